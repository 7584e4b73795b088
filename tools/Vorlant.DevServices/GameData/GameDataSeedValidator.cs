/*
 * Cross-checks a loaded game-data seed and collects a message for each broken reference, duplicate
 * id or too-short level table it finds, instead of stopping at the first. Problems builds lookups
 * from units, shards and cards early, because the later checks on decks, bots, missions, promo
 * codes and the new player resolve ids against them. The helpers append to the one list that
 * Problems passes along and returns, and CheckUnits also hands back the variants of each unit. Ids
 * compare ordinally, so case matters, except for duplicate promo codes, where ABC and abc clash.
 */
using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.GameData;

/// <summary>Checks that the ids of a seed connect: cards to units and skins, decks to cards, shards to the shard list, and so on.</summary>
public static class GameDataSeedValidator
{
    /// <summary>Every problem found, empty for a sound seed.</summary>
    public static IReadOnlyList<string> Problems(GameDataSeed seed)
    {
        var problems = new List<string>();
        var cardLevels = seed.CardProgressions.Count;
        var playerLevels = seed.PlayerProgressions.Count;
        if (cardLevels == 0)
        {
            problems.Add("cardProgressions is empty");
        }

        if (playerLevels == 0)
        {
            problems.Add("playerProgressions is empty");
        }

        // Units are measured against the card levels and base units against the player levels.
        // Only the variants of the first list are kept, since cards, promo codes and extra skins
        // look them up.
        var unitVariants = CheckUnits(seed.Units, cardLevels, "units", problems);
        CheckUnits(seed.BaseUnits, playerLevels, "baseUnits", problems);
        var shardIds = seed.Shards.Order.ToHashSet(StringComparer.Ordinal);
        if (!shardIds.Contains(seed.Shards.Universal))
        {
            problems.Add($"universal shard '{seed.Shards.Universal}' is not in shards.order");
        }

        var cards = new Dictionary<string, CardSeed>(StringComparer.Ordinal);
        foreach (var card in seed.Cards)
        {
            // TryAdd keeps the first card of a repeated id, so decks are checked against that
            // one's skins; the repeat still goes through the checks below.
            if (!cards.TryAdd(card.Id, card))
            {
                problems.Add($"card '{card.Id}' is defined twice");
            }

            // For an unknown unit, variants stays null and the skin check further down finds
            // nothing, so one wrong unit id does not add a message for each skin.
            if (!unitVariants.TryGetValue(card.UnitId, out var variants))
            {
                problems.Add($"card '{card.Id}' names unknown unit '{card.UnitId}'");
            }

            if (card.Skins.Count == 0)
            {
                problems.Add($"card '{card.Id}' has no skin");
            }

            if (card.Skins.Select(s => s.Id).Distinct(StringComparer.Ordinal).Count() != card.Skins.Count)
            {
                problems.Add($"card '{card.Id}' lists a skin twice");
            }

            foreach (var skin in card.Skins.Where(s => variants is not null && !variants.Contains(s.Id)))
            {
                problems.Add($"card '{card.Id}' skin '{skin.Id}' is not a variant of unit '{card.UnitId}'");
            }

            if (!shardIds.Contains(card.UpgradeShardId))
            {
                problems.Add($"card '{card.Id}' upgrades with unknown shard '{card.UpgradeShardId}'");
            }

            if (card.BatchOffsets.Any(o => o.Length != 2))
            {
                problems.Add($"card '{card.Id}' has a batch offset that is not an [x, y] pair");
            }
        }

        // Ids and aliases go into one flat set, so a ship part may name either a base unit or one
        // of its variants.
        var baseUnitIds = seed.BaseUnits.SelectMany(u => u.Aliases.Prepend(u.Id)).ToHashSet(StringComparer.Ordinal);
        foreach (var ship in seed.ShipCards)
        {
            foreach (var part in new[] { ship.MainId, ship.ShieldId, ship.TurretId }.Where(p => !baseUnitIds.Contains(p)))
            {
                problems.Add($"ship card '{ship.Id}' names unknown base unit '{part}'");
            }
        }

        var presetIds = new HashSet<string>(StringComparer.Ordinal);
        // The custom preset joins the loop so that its id must differ from the others' and its
        // cards are held to the same rules.
        foreach (var preset in seed.DeckPresets.Append(seed.CustomDeckPreset))
        {
            if (!presetIds.Add(preset.Id))
            {
                problems.Add($"deck preset '{preset.Id}' is defined twice");
            }

            foreach (var card in preset.Cards)
            {
                CheckDeckCard(card, cards, $"deck preset '{preset.Id}'", problems);
            }
        }

        foreach (var bot in seed.Bots)
        {
            foreach (var level in bot.Levels)
            {
                foreach (var card in level.Deck)
                {
                    CheckDeckCard(new DeckCardSeed(card.Id, card.Skin), cards, $"bot level '{level.Id}'", problems);
                }
            }
        }

        foreach (var (cap, index) in seed.PlayerProgressions.Select((p, i) => (p.CardLevelCap, i)))
        {
            // Caps are zero-based level indexes: with 10 card levels, 9 passes and 10 is reported.
            // With no card levels, each cap is reported.
            if (cap < 0 || cap >= cardLevels)
            {
                problems.Add($"playerProgressions[{index}] caps cards at level {cap}, outside the card levels");
            }
        }

        // Starting at 0 makes a first mission with 0 games a problem too. The count moves on even
        // after a failure, so 10, 5, 7 reports only the 5, and 5, 5 reports the second.
        var lastCount = 0;
        foreach (var mission in seed.Missions.List)
        {
            if (mission.GamesCount <= lastCount)
            {
                problems.Add($"mission '{mission.Title}' is not in ascending games count");
            }

            lastCount = mission.GamesCount;
            if (!shardIds.Contains(mission.Reward.Kind))
            {
                problems.Add($"mission '{mission.Title}' rewards unknown shard '{mission.Reward.Kind}'");
            }
        }

        CheckNewPlayer(seed, cards, unitVariants, shardIds, problems);

        if (seed.Battle.Levels.Count == 0)
        {
            problems.Add("battle.levels is empty");
        }

        foreach (var result in new[] { seed.Battle.Victory, seed.Battle.Defeat, seed.Battle.Drawn })
        {
            CheckShards(result.Shards, shardIds, "battle result", problems);
        }

        var promoCodes = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var promo in seed.PromoCodes)
        {
            if (!promoCodes.Add(promo.Code))
            {
                problems.Add($"promo code '{promo.Code}' is defined twice");
            }

            CheckShards(promo.CardShards ?? [], shardIds, $"promo code '{promo.Code}'", problems);
            foreach (var skin in promo.Skins ?? [])
            {
                if (!unitVariants.TryGetValue(skin.Unit, out var variants) || !variants.Contains(skin.Skin))
                {
                    problems.Add($"promo code '{promo.Code}' unlocks unknown skin '{skin.Skin}' of unit '{skin.Unit}'");
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// Checks one list of units against the number of levels its tables must cover, and returns, by
    /// unit id, a set of that id plus the aliases. The id is in the set because a skin may name the
    /// unit itself. Aliases are not keys, so a lookup by alias finds nothing.
    /// </summary>
    private static Dictionary<string, HashSet<string>> CheckUnits(IReadOnlyList<UnitSeed> units, int levels, string list, List<string> problems)
    {
        var variantsByUnit = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        // Shared by the whole list, so an alias clashes with an id or alias of another unit as
        // well as with a repeat in its own.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var unit in units)
        {
            foreach (var id in unit.Aliases.Prepend(unit.Id))
            {
                if (!seen.Add(id))
                {
                    problems.Add($"{list}: id '{id}' is used twice (ids and aliases share one key space)");
                }
            }

            // Assigning through the indexer lets a repeated unit id replace the earlier set, where
            // Add would throw and end the validation.
            variantsByUnit[unit.Id] = unit.Aliases.Prepend(unit.Id).ToHashSet(StringComparer.Ordinal);
            if (unit.Hp.Count < levels)
            {
                problems.Add($"{list}: unit '{unit.Id}' has {unit.Hp.Count} hit-point entries for {levels} levels");
            }

            foreach (var damage in new[] { unit.Damage, unit.DeathDamage })
            {
                if (damage is not null && damage.Values.Count < levels)
                {
                    problems.Add($"{list}: unit '{unit.Id}' has {damage.Values.Count} damage entries for {levels} levels");
                }
            }
        }
        return variantsByUnit;
    }

    /// <summary>
    /// Resolves the card first and looks at the skin only when the card is known, so one entry
    /// gives at most one message. A card without skins fails for whatever skin is named, as All
    /// holds on an empty list.
    /// </summary>
    private static void CheckDeckCard(DeckCardSeed card, Dictionary<string, CardSeed> cards, string owner, List<string> problems)
    {
        if (!cards.TryGetValue(card.Id, out var data))
        {
            problems.Add($"{owner} names unknown card '{card.Id}'");
        }
        else if (data.Skins.All(s => s.Id != card.Skin))
        {
            problems.Add($"{owner} gives card '{card.Id}' unknown skin '{card.Skin}'");
        }
    }

    private static void CheckShards(IEnumerable<ShardAmountSeed> shards, HashSet<string> shardIds, string owner, List<string> problems)
    {
        foreach (var shard in shards.Where(s => !shardIds.Contains(s.Id)))
        {
            problems.Add($"{owner} gives unknown shard '{shard.Id}'");
        }
    }

    private static void CheckNewPlayer(GameDataSeed seed, Dictionary<string, CardSeed> cards, Dictionary<string, HashSet<string>> unitVariants,
        HashSet<string> shardIds, List<string> problems)
    {
        var player = seed.NewPlayer;
        // Holds the ids as listed, known or not, so a deck card with an unknown id that the player
        // lists is not also reported as unowned.
        var owned = player.Cards.ToHashSet(StringComparer.Ordinal);
        foreach (var card in player.Cards.Where(c => !cards.ContainsKey(c)))
        {
            problems.Add($"newPlayer owns unknown card '{card}'");
        }

        foreach (var deck in player.Decks)
        {
            // Searches only the regular presets, so a starting deck that names the custom preset
            // is reported as unknown unless a regular one shares its id.
            var preset = seed.DeckPresets.FirstOrDefault(p => p.Id == deck);
            if (preset is null)
            {
                problems.Add($"newPlayer deck names unknown preset '{deck}'");
            }
            else
            {
                foreach (var card in preset.Cards.Where(c => !owned.Contains(c.Id)))
                {
                    problems.Add($"newPlayer deck '{deck}' holds card '{card.Id}' the player does not own");
                }
            }
        }
        if (player.Decks.Count == 0)
        {
            problems.Add("newPlayer has no deck");
        }

        foreach (var (unit, skins) in player.ExtraSkins)
        {
            foreach (var skin in skins)
            {
                if (!unitVariants.TryGetValue(unit, out var variants) || !variants.Contains(skin))
                {
                    problems.Add($"newPlayer extra skin '{skin}' is not a variant of unit '{unit}'");
                }
            }
        }

        CheckShards(player.CardShards, shardIds, "newPlayer", problems);
        var shipIds = seed.ShipCards.Select(s => s.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var ship in player.ShipCards.Where(s => !shipIds.Contains(s)))
        {
            problems.Add($"newPlayer owns unknown ship card '{ship}'");
        }

        // The slot is matched against what the player owns, not against the defined ships, so an
        // owned but undefined ship gives only the message above.
        if (!player.ShipCards.Contains(player.ShipSlot.Id))
        {
            problems.Add($"newPlayer ship slot holds '{player.ShipSlot.Id}', which the player does not own");
        }
    }
}
