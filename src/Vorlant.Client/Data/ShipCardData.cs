namespace Vorlant.Data;

/// <summary>A ship card naming the units of its main part, shield and turret (keys of <see cref="GameData.BaseUnits"/>).</summary>
public class ShipCardData
{
    /// <summary>The ship-card id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The unit of the main part.</summary>
    public string MainId { get; set; } = string.Empty;

    /// <summary>The unit of the shield.</summary>
    public string ShieldId { get; set; } = string.Empty;

    /// <summary>The unit of the turret.</summary>
    public string TurretId { get; set; } = string.Empty;

    /// <summary>The display name.</summary>
    public string DisplayName { get; set; } = string.Empty;

    /// <summary>The description.</summary>
    public string Description { get; set; } = string.Empty;
}
