using System.Numerics;
using System.Runtime.CompilerServices;
using Vorlant.Engine.Graphics;
using SequenceTween = Vorlant.Engine.Tweening.Sequence;

namespace Vorlant.Engine.Tweening;

/// <summary>
/// An animation over time, driven by the <see cref="TweenManager"/> that created it: a value tween
/// (<see cref="Tweener{T}"/>) or a <see cref="Tweening.Sequence"/> of them.
/// </summary>
/// <remarks>
/// Main thread only. A tween plays from its creation but first advances at its manager's next update;
/// a value tween reads its start value then (after its delay). A finished tween is killed: its OnKill
/// callbacks run and it is no longer active. Configure it with the fluent methods of
/// <see cref="TweenSettingsExtensions"/>; delay and loops only before it first advances.
/// A tween inside a sequence is driven by that sequence and is not killed on its own.
/// </remarks>
public abstract class Tween
{
    private List<Action>? _onUpdate;
    private List<Action>? _onComplete;
    private List<Action>? _onKill;
    private TaskCompletionSource? _completion;
    private float _elapsedDelay;
    private bool _delayDone;
    private bool _advanced;
    private bool _started;
    private bool _finishing;
    private long _loop;
    private float _loopTime;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        Duration = duration > 0f ? duration : 0f;
    }

    /// <summary>The manager that drives this tween.</summary>
    public TweenManager Manager { get; }

    /// <summary>Any object that names this tween for <see cref="TweenManager.KillTweensOf"/>; none by default.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object this tween animates, for <see cref="TweenManager.KillTweensOf"/>; none by default.</summary>
    public object? Target { get; internal set; }

    /// <summary>Length of one loop, in seconds.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; private set; }

    /// <summary>How many times the tween plays, restarting at its start value each time; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>Whether the tween runs on real time rather than on game time.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>False once the tween has been killed (which a finished tween is).</summary>
    public bool IsActive => !IsKilled;

    /// <summary>True while the tween is active and has not reached its end.</summary>
    public bool IsPlaying => !IsKilled && !IsComplete;

    internal bool IsKilled { get; private set; }

    internal bool IsComplete { get; private set; }

    internal SequenceTween? Parent { get; private set; }

    /// <summary>Whether delay, loops or a place in a sequence can still be set.</summary>
    internal bool IsConfigurable => !_advanced && Parent is null && !IsKilled;

    /// <summary>Seconds of one slot in a sequence: every loop, an endless one counting once.</summary>
    internal float SequencedLength => Loops > 0 ? Duration * Loops : Duration;

    /// <summary>A tween of a float from its value at start to <paramref name="endValue"/>, on <see cref="TweenManager.Default"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenManager.RequireDefault().To(getter, setter, endValue, duration);

    /// <summary>A component-wise colour tween, on <see cref="TweenManager.Default"/>.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        TweenManager.RequireDefault().To(getter, setter, endValue, duration);

    /// <summary>A 2D vector tween, on <see cref="TweenManager.Default"/>.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        TweenManager.RequireDefault().To(getter, setter, endValue, duration);

    /// <summary>
    /// A 3D vector tween, on <see cref="TweenManager.Default"/>. Tweening Euler angles this way turns
    /// the literal way: 0 to -360 makes a full turn.
    /// </summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenManager.RequireDefault().To(getter, setter, endValue, duration);

    /// <summary>A rotation tween the shortest way round, on <see cref="TweenManager.Default"/>.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        TweenManager.RequireDefault().To(getter, setter, endValue, duration);

    /// <summary>An empty sequence on <see cref="TweenManager.Default"/>.</summary>
    public static SequenceTween Sequence() => TweenManager.RequireDefault().Sequence();

    /// <summary>Kills the tweens of <see cref="TweenManager.Default"/> whose id or target is <paramref name="idOrTarget"/>.</summary>
    public static int KillTweensOf(object idOrTarget, bool complete = false) =>
        TweenManager.RequireDefault().KillTweensOf(idOrTarget, complete);

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// OnUpdate and OnComplete callbacks; either way its OnKill callbacks run and awaiters resume.
    /// Killing a killed tween, or a tween inside a sequence, does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || Parent is not null)
        {
            return;
        }
        // A finish already under way kills the tween itself once its OnComplete callbacks have run.
        if (complete && _finishing)
        {
            return;
        }

        Manager.BeginCall();
        try
        {
            if (complete)
            {
                Manager.Run(this, static t => t.Finish());
            }

            if (!IsKilled)
            {
                KillNow();
            }
        }
        finally
        {
            Manager.EndCall();
        }
    }

    /// <summary>
    /// A task that completes when the tween finishes or is killed, whichever comes first; at once when
    /// it is no longer playing. It never faults.
    /// </summary>
    /// <remarks>Completed on the main thread, during the manager's update or the kill call.</remarks>
    public Task ToTask()
    {
        if (IsKilled || IsComplete)
        {
            return Task.CompletedTask;
        }

        _completion ??= new TaskCompletionSource();
        return _completion.Task;
    }

    /// <summary>Lets <c>await tween</c> wait for <see cref="ToTask"/>.</summary>
    public TaskAwaiter GetAwaiter() => ToTask().GetAwaiter();

    internal void ApplyId(object? id) => Id = id;

    internal void ApplyTarget(object? target) => Target = target;

    internal void ApplyDelay(float seconds)
    {
        EnsureConfigurable(nameof(Delay));
        Delay = seconds > 0f ? seconds : 0f;
    }

    internal void ApplyLoops(int loops)
    {
        EnsureConfigurable(nameof(Loops));
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
    }

    internal void ApplyIgnoreTimeScale(bool ignoreTimeScale) => IgnoreTimeScale = ignoreTimeScale;

    internal void AddOnUpdate(Action callback) => (_onUpdate ??= []).Add(callback);

    internal void AddOnComplete(Action callback) => (_onComplete ??= []).Add(callback);

    internal void AddOnKill(Action callback) => (_onKill ??= []).Add(callback);

    /// <summary>Hands the tween to a sequence: its delay becomes part of its slot and it runs its loops once.</summary>
    internal void AttachTo(SequenceTween parent)
    {
        Parent = parent;
        Delay = 0f;
        _delayDone = true;
        if (Loops < 0)
        {
            Loops = 1;
        }
    }

    /// <summary>One top-level step of the manager's update.</summary>
    internal void Advance(float delta)
    {
        _advanced = true;
        if (!_delayDone)
        {
            _elapsedDelay += delta;
            if (_elapsedDelay < Delay)
            {
                return;
            }

            delta = _elapsedDelay - Delay;
            _delayDone = true;
        }
        AdvanceBy(delta);
    }

    /// <summary>Moves a sequenced tween to <paramref name="time"/> seconds after the start of its slot.</summary>
    internal void AdvanceTo(float time)
    {
        _advanced = true;
        AdvanceBy(time - (_loop * Duration + _loopTime));
    }

    /// <summary>Jumps to the end value, runs OnUpdate and OnComplete, and kills a top-level tween.</summary>
    internal void Finish()
    {
        if (IsKilled || IsComplete || _finishing)
        {
            return;
        }

        _finishing = true;
        try
        {
            _advanced = true;
            _delayDone = true;
            if (!EnsureStarted())
            {
                return;
            }

            RenderEnd();
            if (IsKilled)
            {
                return;
            }

            _loopTime = Duration;
            Invoke(_onUpdate);
            if (IsKilled)
            {
                return;
            }

            IsComplete = true;
            Invoke(_onComplete);
            if (Parent is null)
            {
                KillNow();
            }
            else
            {
                _completion?.TrySetResult();
            }
        }
        finally
        {
            _finishing = false;
        }
    }

    internal void KillNow()
    {
        if (IsKilled)
        {
            return;
        }

        IsKilled = true;
        OnKilled();
        Invoke(_onKill);
        _completion?.TrySetResult();
    }

    /// <summary>Back to the start of the first loop, for a sequence that restarts.</summary>
    internal void Rewind()
    {
        if (_started)
        {
            RenderStart();
        }

        IsComplete = false;
        _loop = 0;
        _loopTime = 0f;
    }

    /// <summary>Reads what the tween starts from; runs once, when it first advances.</summary>
    private protected abstract void Startup();

    /// <summary>Applies the state at <paramref name="loopTime"/> seconds into the current loop.</summary>
    private protected abstract void Render(float loopTime);

    /// <summary>Applies the end state.</summary>
    private protected abstract void RenderEnd();

    /// <summary>Applies the start state again.</summary>
    private protected abstract void RenderStart();

    /// <summary>Called when a loop ends and the next one follows.</summary>
    private protected virtual void CompleteLoop()
    {
    }

    /// <summary>Called when a loop restarts, before the new loop's first state is applied.</summary>
    private protected virtual void RestartLoop()
    {
    }

    /// <summary>Called once when the tween is killed, before its OnKill callbacks.</summary>
    private protected virtual void OnKilled()
    {
    }

    private void AdvanceBy(float delta)
    {
        if (IsKilled || IsComplete || !EnsureStarted())
        {
            return;
        }

        if (Duration <= 0f)
        {
            Finish();
            return;
        }
        var time = _loopTime + Math.Max(delta, 0f);
        if (time >= Duration)
        {
            var crossed = Math.Max((long)(time / Duration), 1L);
            if (Loops > 0 && _loop + crossed >= Loops)
            {
                Finish();
                return;
            }
            CompleteLoop();
            if (IsKilled)
            {
                return;
            }

            _loop = Loops > 0 ? _loop + crossed : 0;
            time = Math.Clamp(time - crossed * Duration, 0f, Duration);
            RestartLoop();
            if (IsKilled)
            {
                return;
            }
        }
        _loopTime = time;
        Render(time);
        if (IsKilled)
        {
            return;
        }

        Invoke(_onUpdate);
    }

    private bool EnsureStarted()
    {
        if (!_started)
        {
            _started = true;
            Startup();
        }
        return !IsKilled;
    }

    private void EnsureConfigurable(string setting)
    {
        if (!IsConfigurable)
        {
            throw new InvalidOperationException($"{setting} can only be set before the tween first advances and outside a sequence.");
        }
    }

    // Callbacks added while these run take effect from the next event on.
    private void Invoke(List<Action>? callbacks)
    {
        if (callbacks is null)
        {
            return;
        }

        for (int i = 0, count = callbacks.Count; i < count; i++)
        {
            Manager.Invoke(callbacks[i]);
        }
    }
}
