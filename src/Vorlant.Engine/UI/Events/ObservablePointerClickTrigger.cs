namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the click events of its object.</summary>
public sealed class ObservablePointerClickTrigger : ObservableEventTrigger<PointerEventData>, IPointerClickHandler
{
    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Raise(eventData);
}
