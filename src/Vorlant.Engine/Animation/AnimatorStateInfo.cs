namespace Vorlant.Engine.Animation;

/// <summary>Where an animator stands in its current state.</summary>
/// <param name="Name">The state's name.</param>
/// <param name="NormalizedTime">Time in the state over its length: 1 at the end of the first play, 2 after a second loop.</param>
/// <param name="Length">Seconds the state's clip lasts.</param>
/// <param name="Speed">The state's own speed.</param>
/// <param name="IsLooping">Whether its clip loops.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool IsLooping)
{
    /// <summary>True when the state has that name.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
