namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the pointer-down events of its object.</summary>
public sealed class ObservablePointerDownTrigger : ObservableEventTrigger<PointerEventData>, IPointerDownHandler
{
    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => Raise(eventData);
}
