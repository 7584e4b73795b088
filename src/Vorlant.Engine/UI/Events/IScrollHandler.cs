namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when the wheel turns over the object.</summary>
public interface IScrollHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnScroll(PointerEventData eventData);
}
