/*
 * Raises one owned card by a level, taking the shard cost and granting the experience on the
 * player object it is handed. Its own refusals are thrown above the first write, so a new check
 * belongs there too. GameGrpcService runs it inside the world's gate, on a copy of the profile.
 */
using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Game;

/// <summary>Levels a card up: pays with the card's upgrade shards first and universal shards for the rest, and grants the level's experience.</summary>
public static class CardUpgrade
{
    /// <summary>Applies one level-up to the player and returns the reply; throws a refusal without changing anything.</summary>
    public static CardLevelUpReply Apply(PlayerData player, string cardId, GameCatalog catalog)
    {
        var seed = catalog.Seed;
        var card = catalog.FindCard(cardId) ?? throw RpcErrors.NotFound($"Unknown card '{cardId}'");
        var owned = player.Cards.FirstOrDefault(c => c.Id == cardId) ?? throw RpcErrors.NotFound($"The player does not own card '{cardId}'");
        var level = owned.Level;
        var progressions = seed.CardProgressions;
        // With 10 progression rows the levels run from 0 to 9: level 8 passes because 9 < 10,
        // level 9 is refused.
        if (level < 0 || level + 1 >= progressions.Count)
        {
            throw RpcErrors.Denied("The card is already at its last level");
        }

        // A player level beyond the table uses the last row's cap instead of failing on the index.
        var cap = seed.PlayerProgressions[Math.Clamp(player.Level, 0, seed.PlayerProgressions.Count - 1)].CardLevelCap;
        if (level >= cap)
        {
            throw RpcErrors.Denied("The card has reached the level cap of the player's level");
        }

        var cost = progressions[level].LevelUpCost;
        var shards = player.CardShards.FirstOrDefault(s => s.Id == card.UpgradeShardId);
        var own = shards?.Amount ?? 0;
        // At a cost of 50, owning 30 takes 20 universal shards and leaves 0 of the card's own;
        // owning 80 takes none and leaves 30.
        var fromUniversal = Math.Max(0, cost - own);
        if (fromUniversal > player.UniversalShards)
        {
            throw RpcErrors.Denied("Not enough shards to level up this card");
        }

        // A missing entry counted as 0 above; it is created now because the new balance and the
        // reply both need one.
        if (shards is null)
        {
            shards = new PlayerCardShards { Id = card.UpgradeShardId };
            player.CardShards.Add(shards);
        }
        shards.Amount = own - (cost - fromUniversal);
        player.UniversalShards -= fromUniversal;
        owned.Level = level + 1;
        // Uses the level from before the increment, the same row the cost came from, and runs
        // before the reply reads the player's level and experience.
        PlayerProgress.AddExperience(player, progressions[level].PlayerExp, seed);

        return new CardLevelUpReply
        {
            Level = owned.Level,
            CardShards = shards.Clone(),
            UniversalShards = player.UniversalShards,
            PlayerLevel = player.Level,
            PlayerExp = player.Exp,
        };
    }
}
