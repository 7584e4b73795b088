using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>
/// Clips the object's children to its rectangle, for drawing and for the pointer: a child outside it is
/// neither seen nor hit there. Rotated rectangles clip to their screen bounds.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>The rectangle that clips, the object's own.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;
}
