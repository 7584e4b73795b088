namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the pointer-up events of its object.</summary>
public sealed class ObservablePointerUpTrigger : ObservableEventTrigger<PointerEventData>, IPointerUpHandler
{
    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => Raise(eventData);
}
