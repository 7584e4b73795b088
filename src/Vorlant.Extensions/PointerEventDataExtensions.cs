using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI.Events;

namespace Extensions;

/// <summary>Pointer positions and movements in a rectangle's local (y-up) coordinates, for the overlay UI.</summary>
public static class PointerEventDataExtensions
{
    /// <summary>The local point under the pointer.</summary>
    public static Vector2 ScreenPositionToLocalPointInRectangle(this PointerEventData eventData, RectTransform rect) =>
        ToLocal(rect, eventData.Position);

    /// <summary>The pointer's last movement in local units.</summary>
    public static Vector2 ScreenDeltaToLocalPointInRectangle(this PointerEventData eventData, RectTransform rect) =>
        ToLocal(rect, eventData.Position) - ToLocal(rect, eventData.Position - eventData.Delta);

    /// <summary>The local point under the pointer, through the rect's own transform.</summary>
    public static Vector2 ScreenPositionToLocalPointForRectangle(this PointerEventData eventData, RectTransform rect) =>
        ToLocal(rect, eventData.Position);

    /// <summary>The local offset from where the press began to where the pointer is now.</summary>
    public static Vector2 ScreenPressDeltaToLocalPointForRectangle(this PointerEventData eventData, RectTransform rect) =>
        ToLocal(rect, eventData.Position) - ToLocal(rect, eventData.PressPosition);

    /// <summary>The pointer's last movement in local units, through the rect's own transform.</summary>
    public static Vector2 ScreenDeltaToLocalPointForRectangle(this PointerEventData eventData, RectTransform rect) =>
        eventData.ScreenDeltaToLocalPointInRectangle(rect);

    private static Vector2 ToLocal(RectTransform rect, Vector2 screenPoint)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local);
        return local;
    }
}
