namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when the press of a drag is released.</summary>
public interface IEndDragHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnEndDrag(PointerEventData eventData);
}
