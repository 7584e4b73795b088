using Vorlant.Battle.Client;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

public sealed partial class BaseUnitUIBinder
{
    /// <summary>Where a ship part's bar goes, for the parts it serves.</summary>
    /// <param name="IsPlayer">Whether it serves the local player's ship.</param>
    /// <param name="Side">The screen sides it serves.</param>
    /// <param name="Type">The part types it serves.</param>
    /// <param name="Placeholder">The world point of the bar.</param>
    public sealed record HPBarPlaceholder(bool IsPlayer, CameraRelativeSide Side, BaseUnitType Type, Transform Placeholder);
}
