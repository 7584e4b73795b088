namespace Vorlant.Data;

/// <summary>A balance of one kind of shard.</summary>
public class PlayerCardShards
{
    /// <summary>The shard id, such as a card's <see cref="CardData.UpgradeShardId"/>.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The balance.</summary>
    public int Amount { get; set; }
}
