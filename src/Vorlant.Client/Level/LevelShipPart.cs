using Vorlant.Battle;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>Marks a breakable part of a level's ship: its part type; its child "Effect" shows when it breaks.</summary>
public sealed class LevelShipPart : Component
{
    /// <summary>The name of the effect child.</summary>
    public const string EffectName = "Effect";

    /// <summary>The ship part it is.</summary>
    public BaseUnitType Type { get; set; }

    /// <summary>Seconds the effect shows.</summary>
    public float EffectDuration { get; set; } = 1.5f;

    /// <summary>The part's explosion record: the break-apart beside it and its effect child.</summary>
    public ShipFlyController.PartExplosion ToPartExplosion() =>
        new(Type, GetComponent<BreakApart>(), Transform.Find(EffectName)?.GameObject, EffectDuration);
}
