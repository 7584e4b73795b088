using Vorlant.Battle;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>Marks the pivot of a ship part's cannon in a level: the part type it belongs to; its child "Muzzle" is where shots start.</summary>
public sealed class LevelCannon : Component
{
    /// <summary>The name of the muzzle child.</summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>The ship part that owns the cannon.</summary>
    public BaseUnitType Type { get; set; }

    /// <summary>The cannon's record: this object as the pivot and its muzzle child (the pivot itself without one).</summary>
    public LevelData.Cannon ToCannon() => new(Type, Transform, Transform.Find(MuzzleName) ?? Transform);
}
