using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Vorlant.UI;

/// <summary>A bar that shows its value as the fill amount of an image.</summary>
/// <remarks>At most one change runs: each <see cref="SetValue"/> stops the running one where it is. Main thread only.</remarks>
public sealed class ImageFillProgressbar : Progressbar
{
    private Image? _bar;
    private float _valueChangeDuration = DefaultValueChangeDuration;
    private Tween? _tween;

    /// <summary>The image whose fill amount shows the value (scene data).</summary>
    public Image? Bar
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

    /// <summary>Whether a change is animating.</summary>
    public bool IsAnimating => _tween is { IsActive: true };

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The bar has no image.</exception>
    public override void SetValue(float value, bool immediate = false)
    {
        KillTween();
        var bar = _bar ?? throw new InvalidOperationException($"{this} has no bar image.");
        if (immediate)
        {
            bar.FillAmount = value;
        }
        else
        {
            _tween = Tween.To(() => bar.FillAmount, amount => bar.FillAmount = amount, value, _valueChangeDuration);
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
