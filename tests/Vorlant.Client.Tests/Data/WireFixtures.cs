/*
 * Builds minimal game, player, unit and deck-slot messages that tests change to suit their case.
 * Each call makes a new message, so edits by one test don't reach another.
 */
using Wire = Vorlant.Api.Services;

namespace Vorlant.Tests.Data;

/// <summary>Small wire messages that convert without errors, for tests to extend.</summary>
internal static class WireFixtures
{
    public static Wire.GameData GameData() => new()
    {
        CustomDeckPreset = new Wire.DeckPreset { Id = "custom" },
        SocialUrls = new Wire.SocialUrls(),
        Missions = new Wire.Missions(),
    };

    public static Wire.PlayerData PlayerData() => new()
    {
        Id = "player-1",
        ShipSlot = new Wire.PlayerShipSlot(),
    };

    public static Wire.UnitData Unit(string id, params string[] aliases)
    {
        var unit = new Wire.UnitData
        {
            Id = id,
            Stats = new Wire.UnitStats { Hp = { 100, 120, 150 }, Speed = 2.5f },
            ViewParams = new Wire.UnitViewParams { AttackDuration = 0.4f },
        };
        unit.Aliases.AddRange(aliases);
        return unit;
    }

    /// <summary>
    /// A null id leaves CardValue unset, so the slot comes back empty and skin is not used;
    /// Slot("a") gives a card with id "a" and skin "skin".
    /// </summary>
    public static Wire.PlayerDeckCardOptional Slot(string? id, string skin = "skin")
    {
        var slot = new Wire.PlayerDeckCardOptional();
        if (id is not null)
        {
            slot.CardValue = new Wire.PlayerDeckCard { Id = id, Skin = skin };
        }

        return slot;
    }
}
