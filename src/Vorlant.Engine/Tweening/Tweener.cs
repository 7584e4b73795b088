namespace Vorlant.Engine.Tweening;

/// <summary>A tween of one value from what its getter returns when the tween starts to a fixed end value.</summary>
/// <typeparam name="T">The animated value's type.</typeparam>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _startValue = default!;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = endValue;
        Ease = manager.DefaultEase;
    }

    /// <summary>The value the tween ends on.</summary>
    public T EndValue { get; }

    /// <summary>The ease of each loop; the manager's default ease unless set.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Elastic eases only: the swing's height (below 1 counts as 1).</summary>
    public float Amplitude { get; private set; } = 1f;

    /// <summary>Elastic eases only: the swing's length as a fraction of the loop; 0 picks the usual one.</summary>
    public float Period { get; private set; }

    internal void ApplyEase(Ease ease, float amplitude, float period)
    {
        Ease = ease;
        Amplitude = amplitude;
        Period = period;
    }

    private protected override void Startup() => _startValue = _getter();

    private protected override void Render(float loopTime) =>
        _setter(_lerp(_startValue, EndValue, EaseCurves.Evaluate(Ease, loopTime / Duration, Amplitude, Period)));

    // The end is set as given rather than interpolated, so that it lands exactly.
    private protected override void RenderEnd() => _setter(EndValue);

    private protected override void RenderStart() => _setter(_startValue);
}
