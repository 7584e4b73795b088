/*
 * Pins the conversion of the wire profile into the game's player model, and of a deck back into an
 * update message. FullProfile fills a wire message with distinct values, ToModel converts it, and
 * the tests compare the result or first damage the message and expect a failure. Conversion is all
 * or nothing: an unknown enumeration value, a missing ship slot or a repeated id raises an
 * exception and no player is returned. The wire types are reached through the Wire alias because
 * many share their names with model types.
 */
using Vorlant.Data;
using Wire = Vorlant.Api.Services;

namespace Vorlant.Tests.Data;

public class ProfileConversionTests
{
    /// <summary>
    /// Builds a new message on each call, so a test may alter it freely or call again for an
    /// untouched one to compare with. Numbers and strings mostly differ from field to field, so
    /// that two swapped fields show up in the assertions.
    /// </summary>
    private static Wire.PlayerData FullProfile()
    {
        var wire = WireFixtures.PlayerData();
        wire.Nickname = "Ann";
        wire.NicknameChangeCount = 2;
        wire.Level = 3;
        wire.Exp = 40;
        wire.Email = "ann@example.com";
        wire.WalletId = "w";
        wire.LinkedWalletId = "lw";
        wire.ImmutableWalletId = "iw";
        wire.HudSkin = "hud";
        wire.Rating = 1200;
        wire.TournamentId = "t";
        wire.SignUpCompleted = true;
        wire.UniversalShards = 9;
        wire.GamesPlayed = 4;
        wire.MissionGamesPlayed = 2;
        wire.AccountType = Wire.AccountType.Guest;
        wire.ActiveDeck = 1;
        wire.Emojis.Add(["smile", "wave"]);
        wire.Cards.Add(new Wire.PlayerCard { Id = "c1", Level = 2 });
        wire.Units.Add(new Wire.PlayerUnit { Id = "u1", Skins = { "s1", "s2" } });
        wire.ShipCards.Add(new Wire.PlayerShipCard { Id = "ship", Skins = { "blue" } });
        wire.ShipSlot = new Wire.PlayerShipSlot { CardValue = new Wire.PlayerShipSlotCard { Id = "ship", Skin = "blue" } };
        wire.CardShards.Add(new Wire.PlayerCardShards { Id = "sh", Amount = 5 });
        // The damage is set to zero on purpose, which is not the same as leaving it unset.
        wire.Boosts.Add(new Wire.UnitBoost { Id = "b", DamageValue = 0 });
        wire.Decks.Add(new Wire.PlayerDeck { PresetId = "p0", Cards = { WireFixtures.Slot("c1") } });
        // This deck has index 1, the one ActiveDeck points at, and mixes filled and empty slots so
        // that the positions can be checked.
        wire.Decks.Add(new Wire.PlayerDeck
        {
            PresetId = "custom",
            Cards = { WireFixtures.Slot("c1"), WireFixtures.Slot(null), WireFixtures.Slot("c2", "s2"), WireFixtures.Slot(null), WireFixtures.Slot("c3") },
        });
        wire.BattleRewards.Add(new Wire.PlayerBattleReward { OldRating = 1, NewRating = 2, BattleResult = Wire.BattleResult.Defeat });
        wire.BattleRewards.Add(new Wire.PlayerBattleReward
        {
            OldRating = 2,
            NewRating = 3,
            BattleResult = Wire.BattleResult.Mission,
            Shards = { new Wire.PlayerCardShards { Id = "sh", Amount = 1 } },
        });
        return wire;
    }

    [Fact]
    public void Every_profile_field_reaches_the_player()
    {
        var player = FullProfile().ToModel();

        Assert.Equal(("player-1", "Ann", 2, 3, 40), (player.Id, player.Nickname.Value, player.NicknameChangeCount.Value, player.Level.Value, player.Exp.Value));
        Assert.Equal(("ann@example.com", "w", "lw", "iw", "hud", 1200, "t"),
            (player.Email, player.WalletId, player.LinkedWalletId, player.ImmutableWalletId, player.HUDSkin, player.Rating, player.TournamentId));
        Assert.Equal((true, 9, 4, 2, AccountType.Guest, 1),
            (player.SignupCompleted, player.UniversalShards, player.GamesPlayed, player.MissionGamesPlayed, player.AccountType, player.ActiveDeckIndex));
        Assert.Equal(["smile", "wave"], player.Emojis);
        Assert.Equal(2, player.GetCard("c1").Level.Value);
        Assert.Equal(["s1", "s2"], player.GetUnit("u1").Skins);
        Assert.Equal(["blue"], player.GetShipCard("ship").Skins);
        Assert.Equal(("ship", "blue"), (player.ShipSlot!.Id, player.ShipSlot.Skin));
        Assert.Equal(5, player.GetCardShards("sh").Amount);
        // Index 1 selects the second deck, which also shows that the decks keep their wire order.
        Assert.Equal("custom", player.ActiveDeck.PresetId);

        // The rewards form a queue, so they come out in the order they were added to the message:
        // Defeat first, then Mission. Dequeue removes them, hence the two locals.
        var first = player.BattleRewards.Dequeue();
        var second = player.BattleRewards.Dequeue();
        Assert.Equal((1, 2, BattleResult.Defeat), (first.OldRaring, first.NewRaring, first.BattleResult));
        Assert.Equal((BattleResult.Mission, "sh", 1), (second.BattleResult, second.Shards[0].Id, second.Shards[0].Amount));
    }

    [Fact]
    public void A_boost_with_only_a_zero_damage_keeps_that_zero_and_nothing_else()
    {
        var boost = new Wire.UnitBoost { Id = "b", DamageValue = 0 }.ToModel();

        // Null means the percentage was not sent, while zero is a real value. Treating the two
        // alike would lose the damage entry here.
        Assert.Equal(("b", (int?)null, (int?)0, (int?)null), (boost.Id, boost.Hp, boost.Damage, boost.DeathDamage));
    }

    [Fact]
    public void A_full_boost_keeps_each_percentage()
    {
        var boost = new Wire.UnitBoost { Id = "b", HpValue = 10, DamageValue = -5, DeathDamageValue = 50 }.ToModel();

        Assert.Equal(((int?)10, (int?)-5, (int?)50), (boost.Hp, boost.Damage, boost.DeathDamage));
    }

    [Fact]
    public void A_five_slot_deck_with_empty_slots_round_trips_to_a_deck_update()
    {
        var player = FullProfile().ToModel();
        var deck = player.Decks[1];

        Assert.Equal(5, deck.Cards.Length);
        // Empty slots become null entries in their old positions, 1 and 3, rather than being
        // dropped.
        Assert.Equal([false, true, false, true, false], deck.Cards.Select(card => card is null));
        Assert.Equal(("c2", "s2"), (deck.Cards[2]!.Id, deck.Cards[2]!.Skin));

        // The index is passed in, and the preset and slots come from the deck.
        var update = deck.ToProtoDeckUpdate(1);

        Assert.Equal((1, "custom", 5), (update.DeckIndex, update.PresetId, update.Cards.Count));
        // An empty slot must go out as an explicit None case, so that all five positions reach the
        // receiver.
        Assert.Equal(
            [
                Wire.PlayerDeckCardOptional.CardOneofCase.CardValue, Wire.PlayerDeckCardOptional.CardOneofCase.None,
                Wire.PlayerDeckCardOptional.CardOneofCase.CardValue, Wire.PlayerDeckCardOptional.CardOneofCase.None,
                Wire.PlayerDeckCardOptional.CardOneofCase.CardValue,
            ],
            update.Cards.Select(slot => slot.CardCase));
        // Protobuf messages compare by value, so putting the update's slots into a new wire deck
        // and comparing it with a fresh profile shows that nothing was lost on the way there and
        // back.
        Assert.Equal(FullProfile().Decks[1], new Wire.PlayerDeck { PresetId = update.PresetId, Cards = { update.Cards } });
    }

    [Fact]
    public void Two_conversions_of_one_profile_give_unequal_decks_with_equal_contents()
    {
        var wire = FullProfile();

        var first = wire.ToModel();
        var second = wire.ToModel();

        Assert.All(first.Decks.Zip(second.Decks), pair =>
        {
            // Preset and cards are equal, as the next two lines show, so the difference comes from
            // the id that each new deck generates for itself. Deck equality therefore cannot tell
            // whether a reloaded profile has changed.
            Assert.NotEqual(pair.First, pair.Second);
            Assert.Equal(pair.First.PresetId, pair.Second.PresetId);
            Assert.Equal(pair.First.Cards, pair.Second.Cards);
        });
        Assert.NotSame(first.GetCard("c1"), second.GetCard("c1"));
    }

    [Fact]
    public void An_empty_ship_slot_is_null()
    {
        // The bare fixture carries a ship slot message with no card in it. That is valid and reads
        // as null, whereas a profile without the message is rejected.
        var player = WireFixtures.PlayerData().ToModel();

        Assert.Null(player.ShipSlot);
        Assert.Empty(player.Decks);
        Assert.Empty(player.BattleRewards);
    }

    /// <summary>
    /// The cast puts a number into the message that the model has no value for. The second item is
    /// the parameter name the exception must carry, which tells the two enumerations apart.
    /// </summary>
    public static TheoryData<Action<Wire.PlayerData>, string> Malformed => new()
    {
        { wire => wire.AccountType = (Wire.AccountType)4, "accountType" },
        { wire => wire.BattleRewards.Add(new Wire.PlayerBattleReward { BattleResult = (Wire.BattleResult)4 }), "battleResult" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void An_unknown_enumeration_value_fails_the_whole_profile(Action<Wire.PlayerData> corrupt, string parameter)
    {
        var wire = FullProfile();
        // The profile is valid until this call, so the failure can be traced to the one change
        // made by the row.
        corrupt(wire);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wire.ToModel());

        Assert.Equal(parameter, error.ParamName);
    }

    /// <summary>
    /// The first row removes a required message. The others add a second entry under an id that
    /// FullProfile already uses, which the model cannot hold because it keys these collections by
    /// id. The message names the field and, for a duplicate, the id.
    /// </summary>
    public static TheoryData<Action<Wire.PlayerData>, string> Broken => new()
    {
        { wire => wire.ShipSlot = null, "Api.PlayerData.shipSlot is missing" },
        { wire => wire.Cards.Add(new Wire.PlayerCard { Id = "c1" }), "Duplicate id \"c1\" in Api.PlayerData.cards" },
        { wire => wire.Units.Add(new Wire.PlayerUnit { Id = "u1" }), "Duplicate id \"u1\" in Api.PlayerData.units" },
        { wire => wire.Boosts.Add(new Wire.UnitBoost { Id = "b" }), "Duplicate id \"b\" in Api.PlayerData.boosts" },
        { wire => wire.ShipCards.Add(new Wire.PlayerShipCard { Id = "ship" }), "Duplicate id \"ship\" in Api.PlayerData.shipCards" },
        { wire => wire.CardShards.Add(new Wire.PlayerCardShards { Id = "sh" }), "Duplicate id \"sh\" in Api.PlayerData.cardShards" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_missing_ship_slot_or_a_duplicate_id_fails_the_whole_profile(Action<Wire.PlayerData> corrupt, string message)
    {
        var wire = FullProfile();
        corrupt(wire);

        // Assert.Throws wants this exact type, so the ArgumentOutOfRangeException of an unknown
        // enumeration value would not pass here although it derives from ArgumentException.
        var error = Assert.Throws<ArgumentException>(() => wire.ToModel());

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void News_and_card_shards_convert_field_by_field()
    {
        // The conversion of news is declared to return a nullable result, hence the null-forgiving
        // mark; this message is filled in and gives an object.
        var news = new Wire.News { Id = "n", Header = "h", Text = "t", Link = "l" }.ToModel()!;
        var shards = new Wire.PlayerCardShards { Id = "s", Amount = 3 }.ToModel();

        Assert.Equal(("n", "h", "t", "l"), (news.Id, news.Header, news.Text, news.Link));
        Assert.Equal(("s", 3), (shards.Id, shards.Amount));
    }
}
