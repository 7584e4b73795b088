using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: in each frame's <c>Update</c> the current state's
/// time moves on by the game time × <see cref="Speed"/> × the state's speed, transitions are taken (several in
/// one frame when their exit times have all passed, carrying the time left over), the state behaviours hear
/// enter, update and exit, and the current clip's pose is put on the objects. A transition by conditions alone
/// counts as taken at the start of the frame, so the new state plays the whole frame.
/// </summary>
/// <remarks>
/// <para>The machine starts in its default state in the first frame after the animator is enabled; turning the
/// animator (or its object) off and on starts it over, parameters back at their defaults. A very large
/// <see cref="Speed"/> (up to <see cref="float.MaxValue"/>) runs the machine through every exit-time transition
/// to its final state within one frame. On a switch the old state's behaviours hear exit before the new
/// state's hear enter; a state's behaviours hear update only in frames after the one they were entered in.</para>
/// <para>An exception from a behaviour goes to the host's exception funnel and the others still run. Main
/// thread only.</para>
/// </remarks>
public sealed class Animator : Component
{
    // Read-only so that a copy of the object starts its own run of the machine.
    private readonly Run _run = new();
    private AnimatorController? _controller;

    /// <summary>The machine it plays; setting it starts the machine over.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _run.Reset(value);
        }
    }

    /// <summary>Multiplies the game time the machine moves by; 1 by default, 0 holds it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's information (an empty name before the machine has started).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) =>
        _run.Current is { } current ? Info(current.State, current.Time) : default;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>A bool parameter's value.</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>A float parameter's value.</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>An int parameter's value.</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Sets a trigger until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True when the machine has a parameter of that name.</summary>
    public bool HasParameter(string name) => _run.Parameters.ContainsKey(name);

    /// <summary>Switches to the named state now (exit and enter are heard), at a normalised time into it.</summary>
    /// <exception cref="ArgumentException">The machine has no such state.</exception>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName)
            ?? throw new ArgumentException($"The animator on '{Name}' has no state \"{stateName}\".", nameof(stateName));
        if (_run.Current is { } current)
        {
            Notify(current, static (b, animator, info) => b.OnStateExit(animator, info, 0));
        }

        Enter(state, normalizedTime * state.Length);
        Pose();
    }

    protected override void OnEnable() => _run.Reset(_controller);

    protected override void Update()
    {
        if (_controller is null)
        {
            return;
        }

        var delta = Hosting.Time.DeltaTime * Speed;
        Step(delta);
    }

    private void Step(float delta)
    {
        if (_run.Current is null)
        {
            if (_controller?.DefaultState is not { } start)
            {
                return;
            }

            Enter(start, 0f);
        }
        var current = _run.Current!;
        current.Time += Scale(delta, current.State.Speed);
        // Animator seconds of this step not yet spent by the current state's predecessors.
        var remaining = delta;

        // Enough rounds to pass through every state once; a machine that loops without waiting stops there.
        for (var round = 0; round <= _controller!.States.Count; round++)
        {
            if (FindTransition(current) is not { } transition)
            {
                break;
            }
            // A transition by exit time happened part way through the step; one by conditions alone counts as taken
            // at the step's start, so the new state plays the whole remaining step.
            var carried = remaining;
            if (transition.HasExitTime && current.State.Speed != 0f)
            {
                carried = Math.Min(remaining, (current.Time - transition.ExitTime * current.State.Length) / MathF.Abs(current.State.Speed));
            }

            remaining = MathF.Max(0f, carried);
            foreach (var condition in transition.Conditions)
            {
                if (_run.Types.GetValueOrDefault(condition.Parameter) == AnimatorParameterType.Trigger)
                {
                    _run.Parameters[condition.Parameter] = 0f;
                }
            }
            Notify(current, static (b, animator, info) => b.OnStateExit(animator, info, 0));
            Enter(transition.Destination, Scale(remaining, transition.Destination.Speed));
            current = _run.Current!;
        }

        if (!current.EnteredThisStep && current.Behaviours.Count > 0)
        {
            Notify(current, static (b, animator, info) => b.OnStateUpdate(animator, info, 0));
        }

        current.EnteredThisStep = false;
        Pose();
    }

    private AnimatorTransition? FindTransition(StateRun current)
    {
        // By index: these lists are read every frame, and an interface's enumerator is an allocation each time.
        var anyState = _controller!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            if (anyState[i].Destination != current.State && Passes(anyState[i], current))
            {
                return anyState[i];
            }
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], current))
            {
                return own[i];
            }
        }
        return null;
    }

    private bool Passes(AnimatorTransition transition, StateRun current)
    {
        if (transition.HasExitTime && current.Time / current.State.Length < transition.ExitTime)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var value = _run.Parameters.GetValueOrDefault(c.Parameter);
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                AnimatorConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void Enter(AnimatorState state, float time)
    {
        if (!_run.Behaviours.TryGetValue(state, out var behaviours))
        {
            _run.Behaviours[state] = behaviours = [.. state.BehaviourFactories.Select(make => make())];
        }

        var entered = new StateRun(state, behaviours) { Time = time, EnteredThisStep = true };
        _run.Current = entered;
        Notify(entered, static (b, animator, info) => b.OnStateEnter(animator, info, 0));
    }

    private void Pose()
    {
        if (_run.Current is not { State.Clip: { } clip } current)
        {
            return;
        }

        float time;
        if (clip.IsLooping && clip.Length > 0f)
        {
            time = float.IsFinite(current.Time) ? current.Time % clip.Length : clip.Length;
        }
        else
        {
            time = Math.Min(current.Time, clip.Length);
        }

        clip.Sample(Transform, time);
    }

    // The calls are static lambdas handed the animator, so a notification allocates no closure (one each frame otherwise).
    private void Notify(StateRun run, Action<StateMachineBehaviour, Animator, AnimatorStateInfo> call)
    {
        foreach (var behaviour in run.Behaviours)
        {
            try
            {
                call(behaviour, this, Info(run.State, run.Time));
            }
            catch (Exception e) when (OwnerHost is not null)
            {
                OwnerHost.Exceptions.Report(e);
            }
        }
    }

    private static AnimatorStateInfo Info(AnimatorState state, float time) =>
        new(state.Name, time / state.Length, state.Length, state.Speed, state.Clip?.IsLooping ?? false);

    // Avoids 0 × ∞ when a held state meets an unbounded speed.
    private static float Scale(float time, float speed) => time == 0f || speed == 0f ? 0f : time * speed;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        CheckParameter(name, type);
        _run.Parameters[name] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        CheckParameter(name, type);
        return _run.Parameters[name];
    }

    private void CheckParameter(string name, AnimatorParameterType type)
    {
        if (!_run.Types.TryGetValue(name, out var actual))
        {
            throw new ArgumentException($"The animator on '{Name}' has no parameter \"{name}\".", nameof(name));
        }

        if (actual != type)
        {
            throw new ArgumentException($"Parameter \"{name}\" is a {actual}, not a {type}.", nameof(name));
        }
    }

    private sealed class StateRun(AnimatorState state, List<StateMachineBehaviour> behaviours)
    {
        public AnimatorState State { get; } = state;

        public List<StateMachineBehaviour> Behaviours { get; } = behaviours;

        public float Time { get; set; }

        public bool EnteredThisStep { get; set; }
    }

    private sealed class Run
    {
        public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, AnimatorParameterType> Types { get; } = new(StringComparer.Ordinal);

        public Dictionary<AnimatorState, List<StateMachineBehaviour>> Behaviours { get; } = [];

        public StateRun? Current { get; set; }

        public void Reset(AnimatorController? controller)
        {
            Current = null;
            Parameters.Clear();
            Types.Clear();
            foreach (var p in controller?.Parameters ?? [])
            {
                Parameters[p.Name] = p.Type == AnimatorParameterType.Trigger ? 0f : p.DefaultValue;
                Types[p.Name] = p.Type;
            }
        }
    }
}
