namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the scroll events of its object.</summary>
public sealed class ObservableScrollTrigger : ObservableEventTrigger<PointerEventData>, IScrollHandler
{
    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData) => Raise(eventData);
}
