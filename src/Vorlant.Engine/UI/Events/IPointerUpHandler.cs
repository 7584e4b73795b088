namespace Vorlant.Engine.UI.Events;

/// <summary>Receives a call when the press that went down on the object is released, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called on the main thread during the input phase.</summary>
    void OnPointerUp(PointerEventData eventData);
}
