namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the begin-drag events of its object.</summary>
public sealed class ObservableBeginDragTrigger : ObservableEventTrigger<PointerEventData>, IBeginDragHandler
{
    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => Raise(eventData);
}
