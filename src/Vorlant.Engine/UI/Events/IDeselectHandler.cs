namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when its object stops being the selected object.</summary>
public interface IDeselectHandler
{
    /// <summary>Called on the main thread when the selection moves away from the object.</summary>
    void OnDeselect();
}
