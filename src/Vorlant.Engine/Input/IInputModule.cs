using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Input;

/// <summary>Turns a frame's input into events for targets (pointer routing, keyboard focus, …).</summary>
public interface IInputModule
{
    /// <summary>Handles the frame's input; called in the input phase while the event system is current and enabled.</summary>
    void Process(EventSystem eventSystem, InputSnapshot input);
}
