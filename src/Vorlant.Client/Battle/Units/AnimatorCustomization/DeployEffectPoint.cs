using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>Marks a deploy effect on a unit view and when it appears; the deploy hook reads these when it wakes.</summary>
public sealed class DeployEffectPoint : Component
{
    /// <summary>Seconds into the deploy state.</summary>
    public float Delay { get; set; }
}
