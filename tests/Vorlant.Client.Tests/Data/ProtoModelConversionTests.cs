/*
 * Checks the conversion of wire messages into the client's data model through the ToModel
 * extension methods. Most tests take a configuration from WireFixtures.GameData, change the part
 * under test, convert the whole of it and read the result through the keyed lookups or lists.
 * Because the whole graph is converted at once, the fixture must be convertible before the change,
 * or a test would fail for an unrelated reason. Theories hold their changes as delegates that run
 * on a fresh fixture, so rows share no message. A few tests call ToModel directly on target lists
 * or on null messages.
 */
using System.Numerics;
using Vorlant.Data;
using Wire = Vorlant.Api.Services;

namespace Vorlant.Tests.Data;

public class ProtoModelConversionTests
{
    /// <summary>
    /// An alias is expanded into a unit of its own at conversion time: one wire unit with two
    /// aliases gives three entries, each carrying the key as its Id. The copies split their data in
    /// two ways, which the identity asserts below separate: view timings are one shared object,
    /// while stats are separate objects with equal content.
    /// </summary>
    [Fact]
    public void A_unit_with_aliases_is_found_under_its_id_and_each_alias_with_shared_timings_and_own_stats()
    {
        var wire = WireFixtures.GameData();
        wire.Units.Add(WireFixtures.Unit("U", "A", "B"));

        var data = wire.ToModel();

        // The sequence compares in order, so the id must come first and the aliases after it in
        // wire order.
        Assert.Equal(["U", "A", "B"], data.Units.Keys);
        var (unit, a, b) = (data.GetUnit("U"), data.GetUnit("A"), data.GetUnit("B"));
        Assert.Equal(("A", "B"), (a.Id, b.Id));
        Assert.Same(unit.ViewParams, a.ViewParams);
        Assert.Same(unit.ViewParams, b.ViewParams);
        // Separate stats mean that changing the Speed of one entry leaves the others as they were.
        // An alias that reused the object would still pass the value asserts below, so identity
        // has to be checked too.
        Assert.NotSame(unit.Stats, a.Stats);
        Assert.NotSame(a.Stats, b.Stats);
        Assert.Equal(unit.Stats.Hp, a.Stats.Hp);
        Assert.Equal(unit.Stats.Hp, b.Stats.Hp);
        // This test sets no speed; 2.5 comes from WireFixtures.Unit, and changing it there breaks
        // this line.
        Assert.Equal(2.5f, b.Stats.Speed);
    }

    /// <summary>
    /// Each row pairs a change that creates one duplicate with the text that the error must
    /// contain. The unit rows show that aliases and ids share one key space: an alias may not
    /// repeat another unit's id, nor its own unit's id, as with "U" listed as an alias of "U". Skin
    /// ids are checked within their card, so that message names the card and not a wire field.
    /// </summary>
    public static TheoryData<Action<Wire.GameData>, string> Collisions => new()
    {
        { wire => wire.Units.Add([WireFixtures.Unit("U", "A"), WireFixtures.Unit("A")]), "\"A\" in Api.GameData.units" },
        { wire => wire.Units.Add([WireFixtures.Unit("U", "U")]), "\"U\" in Api.GameData.units" },
        { wire => wire.BaseUnits.Add([WireFixtures.Unit("M"), WireFixtures.Unit("N", "M")]), "\"M\" in Api.GameData.baseUnits" },
        { wire => wire.Cards.Add([new Wire.CardData { Id = "c" }, new Wire.CardData { Id = "c" }]), "\"c\" in Api.GameData.cards" },
        {
            wire => wire.Cards.Add(new Wire.CardData { Id = "c", Skins = { new Wire.CardSkinData { Id = "s" }, new Wire.CardSkinData { Id = "s" } } }),
            "\"s\" in the skins of card \"c\""
        },
        { wire => wire.ShipCards.Add([new Wire.ShipCardData { Id = "s" }, new Wire.ShipCardData { Id = "s" }]), "\"s\" in Api.GameData.shipCards" },
    };

    [Theory]
    [MemberData(nameof(Collisions))]
    public void A_duplicate_id_in_a_keyed_list_fails_the_whole_conversion_naming_the_id(Action<Wire.GameData> addDuplicates, string named)
    {
        // The duplicates are added to a configuration that otherwise converts, so the duplicate is
        // the sole cause of the exception.
        var wire = WireFixtures.GameData();
        addDuplicates(wire);

        var error = Assert.Throws<ArgumentException>(() => wire.ToModel());

        // A substring is compared, which leaves the wording around the id and the list name free
        // to change.
        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// Units and base units are keyed separately, so "X" in both lists is no collision, unlike two
    /// entries "X" within one list. Distinct objects show that each lookup reads its own table.
    /// </summary>
    [Fact]
    public void Units_and_base_units_may_share_an_id()
    {
        var wire = WireFixtures.GameData();
        wire.Units.Add(WireFixtures.Unit("X"));
        wire.BaseUnits.Add(WireFixtures.Unit("X"));

        var data = wire.ToModel();

        Assert.NotSame(data.GetUnit("X"), data.GetBaseUnit("X"));
    }

    /// <summary>
    /// The sort has to be stable. Starts 30, 0, 60, 0 become 0, 0, 30, 60, and the two zeros keep
    /// their wire order, "first zero" before "second zero". An unstable sort such as List.Sort
    /// gives no guarantee of that order.
    /// </summary>
    [Fact]
    public void Energy_steps_are_sorted_by_start_keeping_the_wire_order_of_equal_starts()
    {
        var wire = WireFixtures.GameData();
        wire.EnergyGrowRates.Add(
        [
            new Wire.EnergyGrowRate { From = 30, Message = "thirty" },
            new Wire.EnergyGrowRate { From = 0, Message = "first zero" },
            new Wire.EnergyGrowRate { From = 60, Message = "sixty" },
            new Wire.EnergyGrowRate { From = 0, Message = "second zero", Rate = 1.5f },
        ]);

        var rates = wire.ToModel().EnergyGrowRates;

        Assert.Equal(["first zero", "second zero", "thirty", "sixty"], rates.Select(rate => rate.Message));
        Assert.Equal([0, 0, 30, 60], rates.Select(rate => rate.From));
        // Rate is set on "second zero" alone, so finding 1.5 at index 1 shows that the row moved
        // as a whole and the tie was not swapped.
        Assert.Equal(1.5f, rates[1].Rate);
    }

    /// <summary>
    /// The nested wire shape is flattened: the bot's id is repeated for each of its levels, and the
    /// level's id becomes PlayerId. One bot with levels p1, p2 and p3 gives three entries with the
    /// same Id, so Id does not identify a single entry in this list.
    /// </summary>
    [Fact]
    public void Each_bot_level_becomes_a_bot_under_the_bot_id()
    {
        var wire = WireFixtures.GameData();
        wire.Bots.Add(new Wire.Bot { Id = "bot", Levels = { new Wire.BotLevel { Id = "p1" }, new Wire.BotLevel { Id = "p2" }, new Wire.BotLevel { Id = "p3" } } });
        // A bot without levels contributes no entry, which is why "idle" is missing from the
        // expected list.
        wire.Bots.Add(new Wire.Bot { Id = "idle" });

        var bots = wire.ToModel().Bots;

        Assert.Equal([("bot", "p1"), ("bot", "p2"), ("bot", "p3")], bots.Select(bot => (bot.Id, bot.PlayerId)));
    }

    /// <summary>
    /// An empty offset list is replaced by a list holding one zero vector, so a reader of
    /// BatchOffsets finds an element even for a card that lists none. Cards "a" and "b" get the
    /// same list object, so changing it through one card would change it for the other.
    /// </summary>
    [Fact]
    public void Cards_without_offsets_share_the_single_zero_offset_and_listed_offsets_are_kept()
    {
        var wire = WireFixtures.GameData();
        wire.Cards.Add(new Wire.CardData { Id = "a" });
        wire.Cards.Add(new Wire.CardData { Id = "b" });
        // The second offset leaves Y unset. A protobuf number that is not set reads as 0, hence
        // the expected (3, 0).
        wire.Cards.Add(new Wire.CardData { Id = "c", BatchOffsets = { new Wire.Vector2 { X = 1, Y = -2 }, new Wire.Vector2 { X = 3 } } });

        var data = wire.ToModel();

        Assert.Equal([Vector2.Zero], data.GetCard("a").BatchOffsets);
        Assert.Same(data.GetCard("a").BatchOffsets, data.GetCard("b").BatchOffsets);
        Assert.Equal([new Vector2(1, -2), new Vector2(3, 0)], data.GetCard("c").BatchOffsets);
    }

    /// <summary>
    /// The fallback is decided per field and not per skin. "gold" sets a name and a rarity, so it
    /// keeps "Gold" and "epic" and takes the description and the rarity number from the card.
    /// "plain" sets none of the four and takes them all.
    /// </summary>
    [Fact]
    public void Skin_texts_fall_back_one_by_one_to_the_card_texts()
    {
        var wire = WireFixtures.GameData();
        wire.Cards.Add(new Wire.CardData
        {
            Id = "card",
            DisplayName = "Card",
            Description = "About card",
            RarityNumber = "3",
            Rarity = "rare",
            Skins =
            {
                new Wire.CardSkinData { Id = "plain" },
                new Wire.CardSkinData { Id = "gold", DisplayName = "Gold", Rarity = "epic" },
            },
        });

        var card = wire.ToModel().GetCard("card");

        var plain = card.GetSkin("plain");
        var gold = card.GetSkin("gold");
        Assert.Equal(("Card", "About card", "3", "rare"), (plain.DisplayName, plain.Description, plain.RarityNumber, plain.Rarity));
        Assert.Equal(("Gold", "About card", "3", "epic"), (gold.DisplayName, gold.Description, gold.RarityNumber, gold.Rarity));
    }

    /// <summary>
    /// Two units cover both ends: "bare" has neither stats nor timings, while "armed" starts from
    /// the fixture and gains a death damage. Missing stats become the shared UnitStats.Empty, so
    /// Stats can be read without a null check, but missing timings stay null and ViewParams needs
    /// one.
    /// </summary>
    [Fact]
    public void Unit_parts_convert_with_absent_stats_and_timings_handled()
    {
        var wire = WireFixtures.GameData();
        // The movement type travels as an enum and the spawn area as a string, so the two are
        // converted by different routes even though both read Spell here.
        wire.Units.Add(new Wire.UnitData { Id = "bare", MovementType = Wire.MovementType.Spell, SpawnArea = "Spell" });
        var armed = WireFixtures.Unit("armed");
        armed.Stats.DeathDamageValue = new Wire.Damage
        {
            Value = { 5, 6 },
            Rate = 0.5f,
            Range = 2f,
            Triggers = { Wire.TargetType.Base },
        };
        armed.BoostId = "boost";
        armed.Type = "tank";
        wire.Units.Add(armed);

        var data = wire.ToModel();

        var bare = data.GetUnit("bare");
        Assert.Same(UnitStats.Empty, bare.Stats);
        Assert.Null(bare.ViewParams);
        Assert.Equal((UnitMovementType.Spell, UnitSpawnArea.Spell), (bare.MovementType, bare.SpawnArea));
        var unit = data.GetUnit("armed");
        // Only the death damage was set on the wire. A null Damage beside it shows that the two
        // tables are converted independently.
        Assert.Null(unit.Stats.Damage);
        var deathDamage = unit.Stats.DeathDamage!;
        // No splash victims are given, so SplashVictims reports the triggers, and Base appears
        // twice in the expected tuple. The levels 5 and 6 are read back by zero-based index.
        Assert.Equal((5, 6, 0.5f, 2f, UnitTargetType.Base, UnitTargetType.Base),
            (deathDamage[0], deathDamage[1], deathDamage.Rate, deathDamage.Range, deathDamage.Triggers, deathDamage.SplashVictims));
        Assert.Equal(("boost", "tank", 0.4f), (unit.BoostId, unit.Type, unit.ViewParams!.AttackDuration));
    }

    /// <summary>
    /// The flags are joined with a bitwise or, so order and repeats make no difference. Ground,
    /// Air, Ground gives 6, the same as Ground and Air once each, where adding the values up would
    /// give more. An empty list gives None, and the four targets together fill the lowest four
    /// bits, 15.
    /// </summary>
    public static TheoryData<Wire.TargetType[], UnitTargetType> TargetLists => new()
    {
        { [Wire.TargetType.Ground, Wire.TargetType.Air, Wire.TargetType.Ground], (UnitTargetType)6 },
        { [], UnitTargetType.None },
        { [Wire.TargetType.Base], UnitTargetType.Base },
        { [Wire.TargetType.Spell, Wire.TargetType.Base, Wire.TargetType.Air, Wire.TargetType.Ground], (UnitTargetType)15 },
    };

    [Theory]
    [MemberData(nameof(TargetLists))]
    public void A_target_list_becomes_the_union_of_its_flags(Wire.TargetType[] targets, UnitTargetType expected)
    {
        Assert.Equal(expected, targets.ToModel());
    }

    [Fact]
    public void An_unknown_target_type_fails_naming_the_parameter_and_value()
    {
        // A valid Air comes before the undefined value 4, so a known entry earlier in the list
        // must not hide the bad one. The failure is an exception and not a skipped flag.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new[] { Wire.TargetType.Air, (Wire.TargetType)4 }.ToModel());

        // The name is compared as a literal, so a converter that reports another parameter name
        // fails here.
        Assert.Equal("protoTargetType", error.ParamName);
        Assert.Equal(4, (int)(Wire.TargetType)error.ActualValue!);
    }

    /// <summary>
    /// Three rows remove a message directly under the configuration. The fourth adds a mission
    /// without a reward to the fixture's own mission list, which shows that the check also reaches
    /// into list elements, and that the error then names the nested message type and not the path
    /// to it.
    /// </summary>
    public static TheoryData<Action<Wire.GameData>, string> MissingParts => new()
    {
        { wire => wire.CustomDeckPreset = null, "Api.GameData.customDeckPreset" },
        { wire => wire.SocialUrls = null, "Api.GameData.socialUrls" },
        { wire => wire.Missions = null, "Api.GameData.missions" },
        { wire => wire.Missions.List.Add(new Wire.Mission { Title = "no reward" }), "Api.Mission.reward" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_configuration_without_a_part_it_needs_fails_naming_the_part(Action<Wire.GameData> remove, string part)
    {
        var wire = WireFixtures.GameData();
        remove(wire);

        var error = Assert.Throws<ArgumentException>(() => wire.ToModel());

        // The comparison is exact. ArgumentException appends the parameter name to Message when it
        // is given one, so the converter has to throw with the message alone.
        Assert.Equal(part + " is missing", error.Message);
    }

    /// <summary>
    /// ToModel is an extension method, so it can be called on null, and each cast selects the
    /// overload to test. The three data messages are required and fail by name, whereas news is
    /// optional and passes through as null.
    /// </summary>
    [Fact]
    public void Absent_top_level_messages_fail_and_absent_news_is_null()
    {
        Assert.Equal("Api.GameData is missing", Assert.Throws<ArgumentException>(() => ((Wire.GameData?)null).ToModel()).Message);
        Assert.Equal("Api.PlayerData is missing", Assert.Throws<ArgumentException>(() => ((Wire.PlayerData?)null).ToModel()).Message);
        Assert.Equal("Api.PlayerCardShards is missing", Assert.Throws<ArgumentException>(() => ((Wire.PlayerCardShards?)null).ToModel()).Message);
        Assert.Null(((Wire.News?)null).ToModel());
    }

    /// <summary>
    /// The scalars carry values that differ from one another, so two fields swapped in the
    /// conversion would show up in the tuple below. When adding a scalar, pick a number not yet
    /// used here.
    /// </summary>
    [Fact]
    public void The_configuration_scalars_lists_and_parts_are_copied()
    {
        var wire = WireFixtures.GameData();
        wire.InitialEnergy = 5;
        wire.MaxEnergy = 10;
        wire.MatchDuration = 180;
        wire.OvertimeDuration = 60;
        wire.MatchCountdown = 3;
        wire.MatchCountdownDelay = 1;
        wire.ForfeitPossibleDelay = 30;
        wire.ReconnectionTimeout = 12.5f;
        wire.UnitRepathInterval = 0.25f;
        wire.AdvancedBotRatingThreshold = 900;
        wire.EmojiDuration = 2;
        wire.UniversalShardsId = "universal";
        // The ids are listed in descending order, so a conversion that sorted them would be
        // noticed.
        wire.InventoryShardsOrder.Add(["s2", "s1"]);
        wire.CardProgressions.Add(new Wire.CardProgression { CumulativeCost = 1, LevelUpCost = 2, TulkCost = 3, PlayerExp = 4 });
        wire.PlayerProgressions.Add(new Wire.PlayerProgression { LevelUpCost = 100, CardLevelCap = 2 });
        wire.DeckPresets.Add(new Wire.DeckPreset { Id = "p", Name = "Starter", Cards = { new Wire.PlayerDeckCard { Id = "c", Skin = "s" } } });
        // The fixture already holds this preset, and just its name is changed here. The id
        // "custom" asserted below is not set by this test.
        wire.CustomDeckPreset.Name = "Custom";
        wire.ShipCards.Add(new Wire.ShipCardData { Id = "ship", MainId = "m", ShieldId = "sh", TurretId = "t", DisplayName = "Ship", Description = "d" });
        wire.SocialUrls = new Wire.SocialUrls { XUrl = "x", TelegramUrl = "t", DiscordUrl = "d" };
        wire.Missions = new Wire.Missions
        {
            Enabled = true,
            Url = "u",
            List = { new Wire.Mission { Title = "Play", GamesCount = 3, Reward = new Wire.MissionReward { Amount = 50, Kind = "gold" } } },
        };

        var data = wire.ToModel();

        Assert.Equal((5, 10, 180, 60, 3, 1, 30, 12.5f, 0.25f, 900, 2, "universal"),
            (data.InitialEnergy, data.MaxEnergy, data.MatchDuration, data.OvertimeDuration, data.MatchCountdown,
             data.MatchCountdownDelay, data.ForfeitPossibleDelay, data.ReconnectionTimeout, data.UnitRepathInterval,
             data.AdvancedBotRatingThreshold, data.EmojiDuration, data.UniversalShardsId));
        Assert.Equal(["s2", "s1"], data.InventoryShardsOrder);
        var step = Assert.Single(data.CardProgressions);
        Assert.Equal((1, 2, 3, 4), (step.CumulativeCost, step.LevelUpCost, step.TulkCost, step.PlayerExp));
        Assert.Equal((100, 2), (data.PlayerProgressions[0].LevelUpCost, data.PlayerProgressions[0].CardLevelCap));
        var preset = Assert.Single(data.DeckPresets);
        Assert.Equal(("p", "Starter", "c", "s"), (preset.Id, preset.Name, preset.Cards[0].Id, preset.Cards[0].Skin));
        Assert.Equal(("custom", "Custom"), (data.CustomDeckPreset.Id, data.CustomDeckPreset.Name));
        var ship = data.GetShipCard("ship");
        Assert.Equal(("m", "sh", "t", "Ship", "d"), (ship.MainId, ship.ShieldId, ship.TurretId, ship.DisplayName, ship.Description));
        Assert.Equal(("x", "t", "d"), (data.SocialUrls.XUrl, data.SocialUrls.TelegramUrl, data.SocialUrls.DiscordUrl));
        var mission = Assert.Single(data.Missions.List);
        Assert.Equal((true, "u", "Play", 3, 50, "gold"),
            (data.Missions.Enabled, data.Missions.Url, mission.Title, mission.GamesCount, mission.Reward.Amount, mission.Reward.Kind));
    }
}
