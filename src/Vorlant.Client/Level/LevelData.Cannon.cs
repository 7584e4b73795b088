using Vorlant.Battle;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

public sealed partial class LevelData
{
    /// <summary>A cannon of a ship part: the transform a turret rotation turns, and where its shots start.</summary>
    /// <param name="Type">The ship part that owns it.</param>
    /// <param name="Pivot">Turned by the turret rotation.</param>
    /// <param name="Muzzle">Where shots start.</param>
    public sealed record Cannon(BaseUnitType Type, Transform Pivot, Transform Muzzle);
}
