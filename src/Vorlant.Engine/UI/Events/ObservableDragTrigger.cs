namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the drag events of its object.</summary>
public sealed class ObservableDragTrigger : ObservableEventTrigger<PointerEventData>, IDragHandler
{
    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => Raise(eventData);
}
