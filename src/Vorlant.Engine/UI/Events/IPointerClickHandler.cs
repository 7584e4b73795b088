namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when the press is released over the object that took it, with no drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnPointerClick(PointerEventData eventData);
}
