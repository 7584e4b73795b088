namespace Vorlant.Data;

/// <summary>A ship card the player owns, with the skins owned for it.</summary>
public class PlayerShipCard
{
    /// <summary>The ship-card id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>Ids of the owned skins.</summary>
    public string[] Skins { get; set; } = [];
}
