namespace Vorlant.Data;

/// <summary>The ship card placed in the player's ship slot, with the chosen skin.</summary>
public class PlayerShipSlotCard
{
    /// <summary>The ship-card id, a key of <see cref="GameData.ShipCards"/>.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The chosen skin id.</summary>
    public string Skin { get; set; } = string.Empty;
}
