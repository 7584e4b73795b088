using Vorlant.Engine.Platform;

namespace Vorlant.Engine.UI.Events;

/// <summary>Receives the keyboard while its object is selected.</summary>
public interface ITextInputHandler
{
    /// <summary>Called once per frame with the frame's typed characters and key events while the object is selected.</summary>
    void OnTextInput(InputSnapshot input);
}
