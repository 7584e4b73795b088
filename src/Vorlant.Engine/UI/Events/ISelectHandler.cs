namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when its object becomes the selected object (it takes the keyboard focus).</summary>
public interface ISelectHandler
{
    /// <summary>Called on the main thread when the object is selected.</summary>
    void OnSelect();
}
