using System.Numerics;
using System.Runtime.ExceptionServices;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Tweening;

/// <summary>
/// Creates tweens and advances them once per frame. The frame loop calls <see cref="Update"/> in its
/// tweens phase; the host also publishes its manager as <see cref="Default"/> for code that creates
/// tweens through the static <see cref="Tween"/> methods. Tests make their own managers.
/// </summary>
/// <remarks>
/// Main thread only. Callbacks may create and kill tweens while an update runs: tweens created then
/// first advance at the next update. A callback that throws does not stop the other callbacks or
/// tweens; a tween whose getter or setter throws is killed. Such failures are rethrown when the
/// outermost update or kill call returns (one as it was, several as an <see cref="AggregateException"/>).
/// </remarks>
public sealed class TweenManager
{
    private static readonly Predicate<Tween> IsDone = static t => t.IsKilled || t.Parent is not null;

    private readonly List<Tween> _active = [];
    private readonly List<Tween> _created = [];
    private readonly List<Exception> _errors = [];
    private bool _updating;
    private int _callDepth;

    private static TweenManager? _override;

    /// <summary>
    /// The manager used by <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> and the other static helpers:
    /// the one set here, else the ambient host's (so parallel test hosts each get their own).
    /// </summary>
    public static TweenManager? Default
    {
        get => _override ?? Hosting.EngineHost.Current?.Tweens;
        set => _override = value;
    }

    /// <summary>The ease that new value tweens get; <see cref="Ease.OutCubic"/> unless configured.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutCubic;

    /// <summary>A tween of a float from its value at start to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new Tweener<float>(this, getter, setter, endValue, duration, TweenValueLerp.Float));

    /// <summary>A component-wise colour tween.</summary>
    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new Tweener<Color>(this, getter, setter, endValue, duration, TweenValueLerp.Color));

    /// <summary>A 2D vector tween.</summary>
    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Tweener<Vector2>(this, getter, setter, endValue, duration, TweenValueLerp.Vector2));

    /// <summary>A 3D vector tween; Euler angles tweened this way turn the literal way (0 to -360 is a full turn).</summary>
    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Tweener<Vector3>(this, getter, setter, endValue, duration, TweenValueLerp.Vector3));

    /// <summary>A rotation tween the shortest way round.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new Tweener<Quaternion>(this, getter, setter, endValue, duration, TweenValueLerp.Rotation));

    /// <summary>An empty sequence.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>
    /// Advances every playing tween by the game-time delta, or by the real-time delta when it ignores
    /// the time scale. Negative deltas count as 0.
    /// </summary>
    public void Update(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        if (_updating)
        {
            throw new InvalidOperationException("The tween manager is already updating.");
        }

        var scaled = scaledDeltaSeconds > 0f ? scaledDeltaSeconds : 0f;
        var unscaled = unscaledDeltaSeconds > 0f ? unscaledDeltaSeconds : 0f;
        BeginCall();
        _updating = true;
        try
        {
            for (int i = 0, count = _active.Count; i < count; i++)
            {
                var tween = _active[i];
                if (tween.IsKilled || tween.Parent is not null)
                {
                    continue;
                }

                Run(tween, tween.IgnoreTimeScale ? unscaled : scaled, static (t, delta) => t.Advance(delta));
            }
        }
        finally
        {
            _active.RemoveAll(IsDone);
            _created.RemoveAll(IsDone);
            _active.AddRange(_created);
            _created.Clear();
            _updating = false;
            EndCall();
        }
    }

    /// <summary>
    /// Kills every tween (outside sequences) whose id or target equals <paramref name="idOrTarget"/>,
    /// in creation order; with <paramref name="complete"/> each jumps to its end first.
    /// </summary>
    /// <returns>How many tweens were killed.</returns>
    public int KillTweensOf(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        var matches = new List<Tween>();
        Collect(_active, idOrTarget, matches);
        Collect(_created, idOrTarget, matches);
        var killed = 0;
        BeginCall();
        try
        {
            foreach (var tween in matches)
            {
                // An earlier kill's callbacks may have killed this one already.
                if (tween.IsKilled)
                {
                    continue;
                }

                tween.Kill(complete);
                killed++;
            }
        }
        finally
        {
            EndCall();
        }
        return killed;
    }

    internal static TweenManager RequireDefault() =>
        Default ?? throw new InvalidOperationException("No tween manager: the host sets TweenManager.Default before tweens are created.");

    /// <summary>Runs one tween step, killing the tween when its own code (getter, setter) throws.</summary>
    internal void Run(Tween tween, Action<Tween> step) => Run(tween, step, static (t, s) => s(t));

    internal void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _errors.Add(e);
        }
    }

    internal void BeginCall() => _callDepth++;

    internal void EndCall()
    {
        if (--_callDepth > 0 || _errors.Count == 0)
        {
            return;
        }

        var errors = _errors.ToArray();
        _errors.Clear();
        if (errors.Length == 1)
        {
            ExceptionDispatchInfo.Throw(errors[0]);
        }

        throw new AggregateException("Several tween callbacks failed.", errors);
    }

    private void Run<TArg>(Tween tween, TArg arg, Action<Tween, TArg> step)
    {
        try
        {
            step(tween, arg);
        }
        catch (Exception e)
        {
            _errors.Add(e);
            tween.KillNow();
        }
    }

    private static void Collect(List<Tween> tweens, object idOrTarget, List<Tween> matches)
    {
        foreach (var tween in tweens)
        {
            if (!tween.IsKilled && tween.Parent is null && (Equals(tween.Id, idOrTarget) || Equals(tween.Target, idOrTarget)))
            {
                matches.Add(tween);
            }
        }
    }

    private T Register<T>(T tween)
        where T : Tween
    {
        (_updating ? _created : _active).Add(tween);
        return tween;
    }
}
