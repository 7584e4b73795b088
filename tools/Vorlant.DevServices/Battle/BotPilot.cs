using System.Numerics;
using Vorlant.Battle.Data;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Battle;

/// <summary>Plays a bot's side: now and then deploys an affordable card of its hand at a random point of its zone, and casts spells on the enemy.</summary>
internal sealed class BotPilot
{
    private readonly GameCatalog _catalog;
    private readonly Random _random;

    public BotPilot(GameCatalog catalog, Random random)
    {
        _catalog = catalog;
        _random = random;
    }

    /// <summary>The card the bot plays now and where, or null when it waits.</summary>
    public (Card Card, Vector3 Point)? Choose(BattleParticipant bot, BattleField field)
    {
        if (bot.Energy is not { } energy)
        {
            return null;
        }

        var hand = bot.Deck.Cards;
        var first = _random.Next(hand.Count);
        for (var i = 0; i < hand.Count; i++)
        {
            var card = hand[(first + i) % hand.Count];
            if (_catalog.FindCard(card.Id!) is not { } seed || _catalog.FindUnitBySkin(card.Skin!) is not { } unit || seed.Energy > energy.Value)
            {
                continue;
            }

            return (card, unit.SpawnArea == "Spell" ? SpellPoint(bot, field) : ZonePoint(bot, field.Layout, unit.SpawnArea));
        }

        return null;
    }

    private Vector3 ZonePoint(BattleParticipant bot, BattleLevelLayout layout, string spawnArea)
    {
        var depth = spawnArea == "HalfMap" ? layout.HalfMapZoneDepth : layout.BaseZoneDepth;
        var fromOwnEnd = 1f + ((float)_random.NextDouble() * (depth - 1.5f));
        var x = ((float)_random.NextDouble() * 2f - 1f) * (layout.HalfWidth - 1f);
        return new Vector3(x, 0f, BattleLevelLayout.Direction(bot.Team) * (layout.HalfLength - fromOwnEnd));
    }

    // The enemy unit closest to the bot's ship, or else the enemy ship's body.
    private static Vector3 SpellPoint(BattleParticipant bot, BattleField field)
    {
        var home = field.Layout.ShipPartPosition(bot.Team, Vorlant.Battle.BaseUnitType.Base);
        var best = field.Layout.ShipPartPosition(bot.Opponent.Team, Vorlant.Battle.BaseUnitType.Base);
        var bestDistance = float.PositiveInfinity;
        foreach (var unit in field.Units)
        {
            if (unit.Owner == bot || !unit.IsAlive || unit.Part is not null)
            {
                continue;
            }

            var distance = Vector3.Distance(unit.Position, home);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (unit.Position, distance);
            }
        }

        return best;
    }
}
