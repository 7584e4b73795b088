/*
 * Covers the three questions asked before a card is levelled up: whether its own shards pay the
 * cost, whether own and universal shards together do, and whether the player's level caps the
 * card. Setup builds matching card, player and configuration objects, and each test varies the
 * levels and balances. Levels are zero-based indexes into the progression tables.
 */
using Vorlant.Data;

namespace Vorlant.Tests.Data;

public class LevelUpRulesTests
{
    // Three card levels costing 10 and 20 shards to leave; player level 1 caps card levels at 3.
    private static (PlayerCard Card, Player Player, GameData GameData) Setup(
        int cardLevel, int ownShards, int universalShards, int playerLevel = 0)
    {
        var gameData = new GameData
        {
            Cards = { ["card"] = new CardData { Id = "card", UpgradeShardId = "shard" } },
            CardProgressions =
            [
                new CardProgression { LevelUpCost = 10 },
                new CardProgression { LevelUpCost = 20 },
                new CardProgression { LevelUpCost = 40 },
            ],
            PlayerProgressions = [new PlayerProgression { CardLevelCap = 1 }, new PlayerProgression { CardLevelCap = 3 }],
        };
        var player = new Player { UniversalShards = universalShards };
        // With no own shards the player gets no entry at all, so these rows also cover a balance
        // that was never stored.
        if (ownShards > 0)
        {
            player.CardShards["shard"] = new PlayerCardShards { Id = "shard", Amount = ownShards };
        }

        player.Level.Value = playerLevel;
        var card = new PlayerCard { Id = "card" };
        card.Level.Value = cardLevel;
        return (card, player, gameData);
    }

    /// <summary>
    /// Leaving level 0 costs 10, so 9 own shards fail even beside 100 universal ones.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, true)]
    [InlineData(0, 9, 100, false)]
    [InlineData(1, 20, 0, true)]
    [InlineData(0, 0, 0, false)]
    // The last level allows no level-up whatever the shards.
    [InlineData(2, 1000, 1000, false)]
    public void Simple_level_up_needs_the_cost_in_own_shards(int level, int own, int universal, bool expected)
    {
        var (card, player, gameData) = Setup(level, own, universal);

        Assert.Equal(expected, card.SimpleLevelUpPossible(player, gameData));
    }

    /// <summary>
    /// The sum has to reach the cost: 4 own and 6 universal make the 10 needed, 4 and 5 do not.
    /// Either balance may also cover it alone.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 6, true)]
    [InlineData(0, 4, 5, false)]
    [InlineData(0, 10, 0, true)]
    [InlineData(0, 15, 0, true)]
    [InlineData(0, 0, 10, true)]
    [InlineData(2, 1000, 1000, false)]
    public void Combined_level_up_tops_own_shards_up_with_universal_ones(int level, int own, int universal, bool expected)
    {
        var (card, player, gameData) = Setup(level, own, universal);

        Assert.Equal(expected, card.CombinedLevelUpPossible(player, gameData));
    }

    /// <summary>
    /// The cap counts as reached when the card level equals it: 1 for player level 0 and 3 for
    /// player level 1. Card level 3 lies past the three cost rows and still gets an answer.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    public void The_cap_comes_from_the_current_player_level(int playerLevel, int cardLevel, bool expected)
    {
        var (card, player, gameData) = Setup(cardLevel, 0, 0, playerLevel);

        Assert.Equal(expected, card.LevelUpCapReached(player, gameData));
    }

    [Fact]
    public void Levels_outside_the_tables_are_index_errors()
    {
        // Card level 5 exceeds the three card rows and player level 2 exceeds the two player rows,
        // so each method fails on the table it reads.
        var (card, player, gameData) = Setup(5, 0, 0, playerLevel: 2);

        Assert.Throws<IndexOutOfRangeException>(() => card.SimpleLevelUpPossible(player, gameData));
        Assert.Throws<IndexOutOfRangeException>(() => card.CombinedLevelUpPossible(player, gameData));
        Assert.Throws<IndexOutOfRangeException>(() => card.LevelUpCapReached(player, gameData));
    }

    [Fact]
    public void A_card_missing_from_the_configuration_is_the_dictionary_missing_key_error()
    {
        var (_, player, gameData) = Setup(0, 0, 0);

        Assert.Throws<KeyNotFoundException>(() => new PlayerCard { Id = "other" }.SimpleLevelUpPossible(player, gameData));
    }
}
