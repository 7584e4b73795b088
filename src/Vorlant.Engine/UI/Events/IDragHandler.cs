namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when the pointer moves during a drag.</summary>
public interface IDragHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnDrag(PointerEventData eventData);
}
