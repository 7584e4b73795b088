namespace Vorlant.Data;

/// <summary>A unit the player owns, with the skins owned for it.</summary>
public class PlayerUnit
{
    /// <summary>The unit id (a card's <see cref="CardData.UnitId"/>).</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>Ids of the owned skins.</summary>
    public string[] Skins { get; set; } = [];
}
