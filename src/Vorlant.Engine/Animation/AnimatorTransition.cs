namespace Vorlant.Engine.Animation;

/// <summary>
/// A switch to <see cref="Destination"/>, taken when all its conditions hold and, with an exit time, once the
/// state has played that fraction of its clip. Switches are immediate.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state it leads to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Whether it waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The normalised time (1 = the clip's end) it waits for when <see cref="HasExitTime"/> is set.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>The tests it needs.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a test.</summary>
    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Makes it wait for the given normalised time.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
