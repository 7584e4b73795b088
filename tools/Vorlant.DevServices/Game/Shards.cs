using Vorlant.Api.Services;

namespace Vorlant.DevServices.Game;

/// <summary>Shard balances of a profile.</summary>
public static class Shards
{
    /// <summary>Adds to a card-shard balance, creating it when missing.</summary>
    public static void Add(PlayerData player, string shardId, int amount)
    {
        var balance = player.CardShards.FirstOrDefault(s => s.Id == shardId);
        if (balance is null)
        {
            balance = new PlayerCardShards { Id = shardId };
            player.CardShards.Add(balance);
        }
        balance.Amount += amount;
    }

    /// <summary>Adds shards of any kind: the universal id goes to the universal balance.</summary>
    public static void Grant(PlayerData player, string shardId, int amount, string universalId)
    {
        if (shardId == universalId)
        {
            player.UniversalShards += amount;
        }
        else
        {
            Add(player, shardId, amount);
        }
    }
}
