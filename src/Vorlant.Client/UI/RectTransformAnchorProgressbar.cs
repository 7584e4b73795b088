using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;

namespace Vorlant.UI;

/// <summary>A bar that shows its value as the x of one anchor of a rectangle.</summary>
/// <remarks>At most one change runs: each <see cref="SetValue"/> stops the running one where it is. Main thread only.</remarks>
public sealed partial class RectTransformAnchorProgressbar : Progressbar
{
    private RectTransform? _bar;
    private float _valueChangeDuration = DefaultValueChangeDuration;
    private Anchor _anchor = Anchor.Min;
    private Tween? _tween;

    /// <summary>The rectangle whose anchor shows the value (scene data).</summary>
    public RectTransform? Bar
    {
        get => _bar;
        set => _bar = value;
    }

    /// <summary>Seconds of an animated change (scene data).</summary>
    public float ValueChangeDuration
    {
        get => _valueChangeDuration;
        set => _valueChangeDuration = value;
    }

    /// <summary>Which anchor moves (scene data).</summary>
    public Anchor MovingAnchor
    {
        get => _anchor;
        set => _anchor = value;
    }

    /// <summary>Whether a change is animating.</summary>
    public bool IsAnimating => _tween is { IsActive: true };

    /// <inheritdoc />
    /// <exception cref="ArgumentOutOfRangeException">The moving anchor is neither <see cref="Anchor.Min"/> nor <see cref="Anchor.Max"/>; the running change is stopped first.</exception>
    /// <exception cref="InvalidOperationException">The bar has no rectangle.</exception>
    public override void SetValue(float value, bool immediate = false)
    {
        KillTween();
        var bar = _bar ?? throw new InvalidOperationException($"{this} has no bar rectangle.");
        switch (_anchor)
        {
            case Anchor.Min:
                if (immediate)
                {
                    bar.AnchorMin = bar.AnchorMin with { X = value };
                }
                else
                {
                    _tween = Tween.To(() => bar.AnchorMin, anchor => bar.AnchorMin = anchor, new Vector2(value, bar.AnchorMin.Y), _valueChangeDuration);
                }

                break;
            case Anchor.Max:
                if (immediate)
                {
                    bar.AnchorMax = bar.AnchorMax with { X = value };
                }
                else
                {
                    _tween = Tween.To(() => bar.AnchorMax, anchor => bar.AnchorMax = anchor, new Vector2(value, bar.AnchorMax.Y), _valueChangeDuration);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(MovingAnchor), _anchor, "The moving anchor must be Min or Max.");
        }
    }

    /// <summary>Stops the running change.</summary>
    protected override void OnDestroy() => KillTween();

    private void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }
}
