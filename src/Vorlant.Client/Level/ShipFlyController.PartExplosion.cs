using Vorlant.Battle;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

public sealed partial class ShipFlyController
{
    /// <summary>A part of the ship that breaks apart when the server explodes it.</summary>
    /// <param name="Type">The ship part.</param>
    /// <param name="Destructible">What breaks apart, or none.</param>
    /// <param name="Effect">Shown for <paramref name="EffectDuration"/> seconds when it breaks, or none.</param>
    /// <param name="EffectDuration">Seconds the effect shows.</param>
    public sealed record PartExplosion(BaseUnitType Type, BreakApart? Destructible, GameObject? Effect, float EffectDuration);
}
