namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when the pointer is pressed over the object.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnPointerDown(PointerEventData eventData);
}
