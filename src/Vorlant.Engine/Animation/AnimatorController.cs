namespace Vorlant.Engine.Animation;

/// <summary>
/// A state machine built in code: parameters, states with clips, transitions from states or from any state,
/// and a default state (the first one added unless set). Shared by every animator that plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    private AnimatorState? _defaultState;

    /// <summary>An empty machine.</summary>
    public AnimatorController(string name = "Animator") => Name = name;

    /// <summary>The machine's name.</summary>
    public string Name { get; }

    /// <summary>The parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from whatever state is current (before the state's own).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Where the machine starts.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value is null || _states.Contains(value) ? value : throw new ArgumentException("The state belongs to another machine.", nameof(value));
    }

    /// <summary>Adds a parameter.</summary>
    /// <exception cref="ArgumentException">The name is taken.</exception>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Any(p => p.Name == name))
        {
            throw new ArgumentException($"A parameter named \"{name}\" exists already.", nameof(name));
        }

        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a state.</summary>
    /// <exception cref="ArgumentException">The name is taken.</exception>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (_states.Any(s => s.Name == name))
        {
            throw new ArgumentException($"A state named \"{name}\" exists already.", nameof(name));
        }

        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition tried from every state (except into the current one).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name) => _states.FirstOrDefault(s => s.Name == name);
}
