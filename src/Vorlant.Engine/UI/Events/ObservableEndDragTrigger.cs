namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the end-drag events of its object.</summary>
public sealed class ObservableEndDragTrigger : ObservableEventTrigger<PointerEventData>, IEndDragHandler
{
    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => Raise(eventData);
}
