using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

public sealed partial class DiggDeployBehaviour
{
    /// <summary>A deploy effect and when it appears.</summary>
    /// <param name="Object">The effect's object.</param>
    /// <param name="Delay">Seconds into the deploy state.</param>
    public sealed record Effect(GameObject Object, float Delay);
}
