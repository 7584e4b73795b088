using R3;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>
/// Clips the object's children to its rectangle, for drawing and for the pointer: a child outside it is
/// neither seen nor hit there. Rotated rectangles clip to their screen bounds.
/// </summary>
public sealed class Mask : Component
{
    private readonly Subject<Unit> _stencilStateChanged = new();

    /// <summary>Each time a graphic below reported that its look changed in a way the clipping must know of.</summary>
    public Observable<Unit> StencilStateChanged => _stencilStateChanged;

    /// <summary>Tells the mask that a graphic below changed its look (a sprite blend step, say).</summary>
    public void NotifyStencilStateChanged() => _stencilStateChanged.OnNext(Unit.Default);

    /// <summary>The rectangle that clips, the object's own.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;
}
