/*
 * Replaces whole decks of a player and sets the active one, in two passes. Apply first has Check
 * validate each update and build its replacement deck in a dictionary, and only then writes to the
 * player. A refusal thrown by either method therefore comes before the first write.
 */
using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Game;

/// <summary>Checks and applies a deck update: every change is checked first, so a refused request changes nothing.</summary>
public static class DeckUpdates
{
    /// <summary>Applies the request to the player's decks or throws the first refusal.</summary>
    public static void Apply(PlayerData player, UpdateDecksRequest request, GameCatalog catalog)
    {
        // Checked even when the request updates no deck; a player without decks is refused for any
        // index.
        if (request.ActiveDeckIndex < 0 || request.ActiveDeckIndex >= player.Decks.Count)
        {
            throw RpcErrors.Invalid($"There is no deck {request.ActiveDeckIndex} to make active");
        }

        var replacements = new Dictionary<int, PlayerDeck>();
        foreach (var update in request.DeckUpdates)
        {
            if (update.DeckIndex < 0 || update.DeckIndex >= player.Decks.Count)
            {
                throw RpcErrors.Invalid($"There is no deck {update.DeckIndex} to update");
            }

            // When an index is sent twice, both updates must pass and the later one wins.
            replacements[update.DeckIndex] = Check(player, update, catalog);
        }
        foreach (var (index, deck) in replacements)
        {
            player.Decks[index] = deck;
        }

        player.ActiveDeck = request.ActiveDeckIndex;
    }

    /// <summary>
    /// Builds a new deck from the update and leaves the player untouched; the player is read only
    /// for ownership.
    /// </summary>
    private static PlayerDeck Check(PlayerData player, DeckUpdate update, GameCatalog catalog)
    {
        if (!catalog.PresetIds.Contains(update.PresetId))
        {
            throw RpcErrors.Invalid($"Unknown deck preset '{update.PresetId}'");
        }

        if (update.Cards.Count == 0 || update.Cards.Count > catalog.MaxDeckSlots)
        {
            throw RpcErrors.Invalid($"A deck has 1 to {catalog.MaxDeckSlots} slots");
        }

        // Created per deck, so a card may appear in two decks but only once in each.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var deck = new PlayerDeck { PresetId = update.PresetId };
        foreach (var slot in update.Cards)
        {
            // A slot that carries no card skips these checks yet is still copied below, so it
            // keeps its position and counts towards the slot limit.
            if (slot.CardCase == PlayerDeckCardOptional.CardOneofCase.CardValue)
            {
                var card = slot.CardValue;
                var data = catalog.FindCard(card.Id) ?? throw RpcErrors.Invalid($"Unknown card '{card.Id}'");
                if (player.Cards.All(c => c.Id != card.Id))
                {
                    throw RpcErrors.Invalid($"The player does not own card '{card.Id}'");
                }

                if (!seen.Add(card.Id))
                {
                    throw RpcErrors.Invalid($"Card '{card.Id}' is in the deck twice");
                }

                if (data.Skins.All(s => s.Id != card.Skin))
                {
                    throw RpcErrors.Invalid($"Card '{card.Id}' has no skin '{card.Skin}'");
                }

                // Owned skins are recorded on the card's unit, not on the card, so a missing unit
                // entry means the skin is not owned.
                var unit = player.Units.FirstOrDefault(u => u.Id == data.UnitId);
                if (unit is null || !unit.Skins.Contains(card.Skin))
                {
                    throw RpcErrors.Invalid($"The player does not own skin '{card.Skin}'");
                }
            }
            // Cloned so that the stored deck shares no slot object with the request.
            deck.Cards.Add(slot.Clone());
        }
        return deck;
    }
}
