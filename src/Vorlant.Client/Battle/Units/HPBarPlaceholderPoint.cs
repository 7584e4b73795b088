using Vorlant.Battle.Client;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

/// <summary>Marks where a ship part's bar goes on the part's view, for the parts it serves; the binder reads these when it wakes.</summary>
public sealed class HPBarPlaceholderPoint : Component
{
    /// <summary>Whether it serves the local player's ship.</summary>
    public bool IsPlayer { get; set; }

    /// <summary>The screen sides it serves.</summary>
    public CameraRelativeSide Side { get; set; } = CameraRelativeSide.Left | CameraRelativeSide.Right;

    /// <summary>The part types it serves.</summary>
    public BaseUnitType Type { get; set; } = BaseUnitType.Base | BaseUnitType.Turret | BaseUnitType.Shield;

    /// <summary>Its record with this object as the placeholder.</summary>
    public BaseUnitUIBinder.HPBarPlaceholder ToPlaceholder() => new(IsPlayer, Side, Type, Transform);
}
