namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when a press lands on the object, which may take a drag; called before the drag threshold is passed.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
