/*
 * Assembles a complete starting profile by resolving the ids in the seed's new-player section
 * against the seed's own card and preset lists. Create fills the scalar fields first, then appends
 * cards with their units, decks, ship cards, shards, emojis and boosts in seed order. The factory
 * only reads the seed and stores nothing it builds, so keeping the returned profile is up to the
 * caller.
 */
using System.Security.Cryptography;
using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Game;

/// <summary>Builds the profile of a new player from the seed's starting values.</summary>
public sealed class PlayerFactory
{
    private const string AlgorandAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ234567";
    private const int AlgorandAddressLength = 58;

    private readonly GameDataSeed _seed;
    private readonly bool _giveWalletId;

    /// <summary>Creates the factory; <paramref name="giveWalletId"/> gives every new player a wallet id so that battles need no wallet link.</summary>
    public PlayerFactory(GameDataSeed seed, bool giveWalletId)
    {
        _seed = seed;
        _giveWalletId = giveWalletId;
    }

    /// <summary>A new random address in the shape of an Algorand wallet (58 characters of base 32).</summary>
    public static string NewAlgorandAddress() =>
        string.Create(AlgorandAddressLength, 0, (span, _) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                // The upper bound is exclusive, so the index runs from 0 to 31 over the 32
                // symbols. Only length and alphabet are matched; no key pair stands behind the
                // result.
                span[i] = AlgorandAlphabet[RandomNumberGenerator.GetInt32(AlgorandAlphabet.Length)];
            }
        });

    /// <summary>The starting profile of a player.</summary>
    public PlayerData Create(string id, AccountType accountType, string email)
    {
        var start = _seed.NewPlayer;
        // Level 0 is the first index into the seed's player progressions. An empty WalletId lets
        // WalletLinks adopt the first linked wallet, while a generated one is kept when wallets
        // are linked.
        var player = new PlayerData
        {
            Id = id,
            Nickname = "",
            ActiveDeck = 0,
            WalletId = _giveWalletId ? NewAlgorandAddress() : "",
            HudSkin = start.HudSkin,
            Rating = start.Rating,
            TournamentId = start.TournamentId,
            ShipSlot = new PlayerShipSlot { CardValue = new PlayerShipSlotCard { Id = start.ShipSlot.Id, Skin = start.ShipSlot.Skin } },
            NicknameChangeCount = start.NicknameChanges,
            SignUpCompleted = false,
            Email = email,
            UniversalShards = start.UniversalShards,
            Level = 0,
            Exp = 0,
            AccountType = accountType,
        };
        foreach (var cardId in start.Cards)
        {
            // First throws when a starting card is missing from the seed, and Skins[0] below needs
            // at least one skin, which becomes the unit's default.
            var card = _seed.Cards.First(c => c.Id == cardId);
            player.Cards.Add(new PlayerCard { Id = cardId, Level = 0 });
            var unit = new PlayerUnit { Id = card.UnitId };
            unit.Skins.Add(card.Skins[0].Id);
            if (start.ExtraSkins.TryGetValue(card.UnitId, out var extra))
            {
                // Skips skins the unit already has, so an extra list that repeats the default skin
                // does not add it twice.
                unit.Skins.AddRange(extra.Where(s => !unit.Skins.Contains(s)));
            }

            player.Units.Add(unit);
        }
        foreach (var presetId in start.Decks)
        {
            var preset = _seed.DeckPresets.First(p => p.Id == presetId);
            var deck = new PlayerDeck { PresetId = preset.Id };
            deck.Cards.AddRange(preset.Cards.Select(c => new PlayerDeckCardOptional { CardValue = new PlayerDeckCard { Id = c.Id, Skin = c.Skin } }));
            player.Decks.Add(deck);
        }
        foreach (var ship in start.ShipCards)
        {
            var shipCard = new PlayerShipCard { Id = ship };
            // The ship card's own id doubles as its first skin id.
            shipCard.Skins.Add(ship);
            player.ShipCards.Add(shipCard);
        }
        player.CardShards.AddRange(start.CardShards.Select(s => new PlayerCardShards { Id = s.Id, Amount = s.Amount }));
        player.Emojis.AddRange(start.Emojis);
        foreach (var boost in start.Boosts)
        {
            var message = new UnitBoost { Id = boost.Id };
            // A null stat stays unset in the message, whereas a zero is not null and is copied.
            if (boost.Hp is { } hp)
            {
                message.HpValue = hp;
            }

            if (boost.Damage is { } damage)
            {
                message.DamageValue = damage;
            }

            if (boost.DeathDamage is { } deathDamage)
            {
                message.DeathDamageValue = deathDamage;
            }

            player.Boosts.Add(message);
        }
        return player;
    }
}
