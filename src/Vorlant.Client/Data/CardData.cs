using System.Numerics;

namespace Vorlant.Data;

/// <summary>A card definition of the game configuration.</summary>
public class CardData
{
    /// <summary>The card id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The card's skins by skin id.</summary>
    public Dictionary<string, CardSkinData> Skins { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Energy cost of a deployment.</summary>
    public int Energy { get; set; }

    /// <summary>Number of units one deployment makes.</summary>
    public int BatchSize { get; set; }

    /// <summary>Offsets of the units of one deployment; possibly an array shared with other cards: never change it.</summary>
    public Vector2[] BatchOffsets { get; set; } = [];

    /// <summary>The display name.</summary>
    public string DisplayName { get; set; } = string.Empty;

    /// <summary>The description.</summary>
    public string Description { get; set; } = string.Empty;

    /// <summary>The disabled flag as the configuration sends it.</summary>
    public bool Disabled { get; set; }

    /// <summary>The shard id that upgrades the card.</summary>
    public string UpgradeShardId { get; set; } = string.Empty;

    /// <summary>The id of the card's unit, a key of <see cref="Player.Units"/>.</summary>
    public string UnitId { get; set; } = string.Empty;

    /// <summary>The rarity number text.</summary>
    public string RarityNumber { get; set; } = string.Empty;

    /// <summary>The rarity text.</summary>
    public string Rarity { get; set; } = string.Empty;

    /// <summary>The player level below which the deck editor may show the card locked.</summary>
    public int LevelLock { get; set; }

    /// <summary>The skin <paramref name="skinId"/>.</summary>
    /// <exception cref="InvalidOperationException">The card has no such skin.</exception>
    public CardSkinData GetSkin(string skinId) =>
        Skins.TryGetValue(skinId, out var skin)
            ? skin
            : throw new InvalidOperationException("Unable to get skin " + skinId + " for card " + Id);
}
