namespace Vorlant.Engine.UI.Events;

/// <summary>Publishes the potential-drag events of its object.</summary>
public sealed class ObservableInitializePotentialDragTrigger : ObservableEventTrigger<PointerEventData>, IInitializePotentialDragHandler
{
    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(eventData);
}
