namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when the pointer has moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
