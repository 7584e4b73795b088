/*
 * Builds a complete player profile for a bot from one level of the game data, so that a bot has
 * the same shape as a human player. Each card in the level's deck yields an owned card, a unit
 * with its skin and a deck entry, and the first ship in the catalog fills the ship slot.
 */
using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;
using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.Game;

/// <summary>Profiles of bot opponents, built from their levels in the game data.</summary>
public static class BotPlayers
{
    /// <summary>The profile of one bot level.</summary>
    public static PlayerData Create(BotLevelSeed level, GameCatalog catalog)
    {
        var player = new PlayerData
        {
            Id = level.Id,
            Nickname = level.Nickname,
            WalletId = level.WalletId,
            Rating = level.Rating,
            Level = level.Level,
            SignUpCompleted = true,
            AccountType = AccountType.Bot,
            ShipSlot = new PlayerShipSlot(),
        };
        var deck = new PlayerDeck { PresetId = catalog.Seed.CustomDeckPreset.Id };
        foreach (var card in level.Deck)
        {
            player.Cards.Add(new PlayerCard { Id = card.Id, Level = card.Level });
            // A card that the catalog doesn't know, or that has no unit id, uses its own id as the
            // unit id.
            var unit = new PlayerUnit { Id = catalog.FindCard(card.Id)?.UnitId ?? card.Id };
            unit.Skins.Add(card.Skin);
            player.Units.Add(unit);
            deck.Cards.Add(new PlayerDeckCardOptional { CardValue = new PlayerDeckCard { Id = card.Id, Skin = card.Skin } });
        }
        player.Decks.Add(deck);
        // With no ship cards in the game data, the slot stays present but empty.
        if (catalog.Seed.ShipCards.FirstOrDefault() is { } ship)
        {
            var shipCard = new PlayerShipCard { Id = ship.Id };
            // The ship's own id doubles as its skin id, here and in the slot.
            shipCard.Skins.Add(ship.Id);
            player.ShipCards.Add(shipCard);
            player.ShipSlot.CardValue = new PlayerShipSlotCard { Id = ship.Id, Skin = ship.Id };
        }
        return player;
    }
}
