/*
 * Checks the shipped game-data seed and the validation that guards it. The first tests map the
 * loaded seed to its protobuf form and verify sizes, unique keys, skins and optional fields. The
 * later ones alter a copy of the seed's JSON and expect loading to fail, either with a reason that
 * names the broken link or with a JsonException for an unknown member.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Tests;

/// <summary>The shipped game-data seed and the checks that keep its ids connected.</summary>
public sealed class GameDataSeedTests
{
    /// <summary>
    /// Loaded once and only read by the tests; those that need a damaged seed read the file again.
    /// If loading fails, the type cannot initialise and its tests fail with it.
    /// </summary>
    private static readonly GameDataSeed Shipped = GameDataFile.Load(GameDataFile.DefaultPath);

    [Fact]
    public void The_shipped_seed_is_enough_for_a_real_game()
    {
        var data = GameDataMapper.ToProto(Shipped);

        Assert.InRange(data.Units.Count, 8, 12);
        // Distinct and Order reduce the units to their kinds in enum order, so each of the three
        // must occur and no other may.
        Assert.Equal([MovementType.Ground, MovementType.Air, MovementType.Spell], data.Units.Select(u => u.MovementType).Distinct().Order());
        Assert.True(data.Units.Sum(u => u.Aliases.Count) >= 3, "a few skins");
        Assert.Equal(2, data.ShipCards.Count);
        Assert.InRange(data.CardProgressions.Count, 8, 12);
        Assert.InRange(data.PlayerProgressions.Count, 8, 12);
        Assert.NotEmpty(data.Bots);
        Assert.All(data.Bots, b => Assert.NotEmpty(b.Levels));
        Assert.NotEmpty(data.DeckPresets);
        Assert.Contains(data.UniversalShardsId, data.InventoryShardsOrder);
        // Compares the list with its own sorted copy: counts of 1, 3, 5 pass, and 1, 5, 3 fail.
        Assert.Equal(data.Missions.List.Select(m => m.GamesCount).Order(), data.Missions.List.Select(m => m.GamesCount));
    }

    [Fact]
    public void Units_aliases_and_base_units_never_share_a_key_and_every_card_skin_is_a_variant_of_its_unit()
    {
        var data = GameDataMapper.ToProto(Shipped);
        // Puts each id in front of its aliases, so a unit with two aliases gives three keys.
        // Comparing the count with the distinct count then catches a clash of either sort; base
        // units are checked as a separate set.
        var unitKeys = data.Units.SelectMany(u => u.Aliases.Prepend(u.Id)).ToList();
        var baseKeys = data.BaseUnits.SelectMany(u => u.Aliases.Prepend(u.Id)).ToList();

        Assert.Equal(unitKeys.Count, unitKeys.Distinct().Count());
        Assert.Equal(baseKeys.Count, baseKeys.Distinct().Count());
        foreach (var card in data.Cards)
        {
            // Single throws when the unit is missing and also when its id occurs twice.
            var unit = data.Units.Single(u => u.Id == card.UnitId);
            Assert.All(card.Skins, s => Assert.Contains(s.Id, unit.Aliases.Prepend(unit.Id)));
            // The first skin must be the unit itself; variants come after it.
            Assert.Equal(card.UnitId, card.Skins[0].Id);
        }
        // Hit points need at least one entry per progression, so 10 card progressions call for 10
        // or more entries. Base units are measured against the player progressions instead.
        Assert.All(data.Units, u => Assert.True(u.Stats.Hp.Count >= data.CardProgressions.Count));
        Assert.All(data.BaseUnits, u => Assert.True(u.Stats.Hp.Count >= data.PlayerProgressions.Count));
    }

    [Fact]
    public void The_mapper_keeps_optional_damage_absent_and_copies_offsets_and_skins()
    {
        var data = GameDataMapper.ToProto(Shipped);
        var shield = data.BaseUnits.Single(u => u.Id == "ship_shield");
        var golem = data.Units.Single(u => u.Id == "golem");
        var giant = data.Units.Single(u => u.Id == "giant");
        var goblins = data.Cards.Single(c => c.Id == "goblin");
        var knight = data.Cards.Single(c => c.Id == "knight");

        // The oneof case tells damage that was never set from damage of zero, which the plain
        // value could not.
        Assert.Equal(UnitStats.DamageOneofCase.None, shield.Stats.DamageCase);
        Assert.Equal(UnitStats.DeathDamageOneofCase.DeathDamageValue, golem.Stats.DeathDamageCase);
        Assert.Equal([TargetType.Base], giant.Stats.DamageValue.Triggers);
        Assert.Equal(3, goblins.BatchOffsets.Count);
        Assert.Empty(knight.BatchOffsets);
        Assert.Equal(("knight_gold", "Golden Knight"), (knight.Skins[1].Id, knight.Skins[1].DisplayName));
        // Protobuf strings cannot be null, so a skin without a display name arrives as an empty
        // text.
        Assert.Equal("", knight.Skins[0].DisplayName);
    }

    /// <summary>
    /// The columns are the case name, an edit made on the parsed JSON, and a piece of the expected
    /// message. Each edit starts from the valid shipped seed, so the reason can be traced to that
    /// one change; pointing the first card at ogre, for example, must report that unit.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Breakages => new()
    {
        { "card of an unknown unit", s => Card(s, 0)["unitId"] = "ogre", "unknown unit 'ogre'" },
        { "skin of another unit", s => Card(s, 0)["skins"]!.AsArray().Add(new JsonObject { ["id"] = "dragon_frost" }), "skin 'dragon_frost' is not a variant" },
        { "alias equal to a unit id", s => s["units"]![1]!["aliases"] = new JsonArray("knight"), "'knight' is used twice" },
        { "unknown upgrade shard", s => Card(s, 0)["upgradeShardId"] = "gold", "unknown shard 'gold'" },
        { "short hit-point table", s => s["units"]![0]!["hp"] = new JsonArray(1, 2), "hit-point entries" },
        { "ship of unknown parts", s => s["shipCards"]![0]!["mainId"] = "hull9", "unknown base unit 'hull9'" },
        { "preset with an unknown skin", s => s["deckPresets"]![0]!["cards"]![0]!["skin"] = "archer", "unknown skin 'archer'" },
        { "missions out of order", s => s["missions"]!["list"]![1]!["gamesCount"] = 1, "ascending" },
        { "deck of an unknown preset", s => s["newPlayer"]!["decks"] = new JsonArray("preset_none"), "unknown preset" },
        { "unowned ship in the slot", s => s["newPlayer"]!["shipSlot"]!["id"] = "s9", "ship slot" },
        { "card cap beyond the levels", s => s["playerProgressions"]![0]!["cardLevelCap"] = 10, "outside the card levels" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_seed_whose_ids_do_not_connect_is_refused_with_the_reason(string _, Action<JsonObject> breakIt, string reason)
    {
        // Parsed anew for each case, so edits do not pile up. Comments are skipped because the
        // JSON parser rejects them by default.
        var seed = JsonNode.Parse(File.ReadAllText(GameDataFile.DefaultPath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        breakIt(seed);
        // Load takes a path, so the edited seed goes through a real file, with a unique name to
        // keep parallel runs apart.
        var path = Path.Combine(Path.GetTempPath(), $"vorlant-seed-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, seed.ToJsonString());
        try
        {
            var failure = Assert.Throws<InvalidDataException>(() => GameDataFile.Load(path));
            Assert.Contains(reason, failure.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_misspelt_member_is_refused_rather_than_ignored()
    {
        // The quotes limit the replacement to the whole member name. Were the name absent from the
        // seed, the text would stay valid and the assertion below would fail.
        var text = File.ReadAllText(GameDataFile.DefaultPath).Replace("\"maxEnergy\"", "\"maxEnergies\"", StringComparison.Ordinal);

        // Uses the loader's own options, since the serializer ignores unknown members unless told
        // otherwise.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<GameDataSeed>(text, GameDataFile.JsonOptions));
    }

    /// <summary>
    /// Returns the node inside the seed's tree, not a copy, so assigning to its members changes the
    /// seed itself.
    /// </summary>
    private static JsonNode Card(JsonObject seed, int index) => seed["cards"]![index]!;
}
