/*
 * Checks that the battle's server-side player is a view over the stored profile and not a snapshot
 * of it. The profile is changed after the player is built, and the player must show the new
 * values. Lookups and the state of a new player are checked alongside.
 */
using Vorlant.Battle.Data;
using Vorlant.Data;
using ProfilePlayer = Vorlant.Data.Player;
using ServerDeck = Vorlant.Battle.Data.Server.Deck;
using ServerPlayer = Vorlant.Battle.Data.Server.Player;

namespace Vorlant.Tests.Battle;

public class ServerPlayerTests
{
    [Fact]
    public void The_server_player_reads_the_profile_through_at_every_read()
    {
        var profile = new ProfilePlayer
        {
            Id = "p1",
            Rating = 1200,
            ShipSlot = new PlayerShipSlotCard { Id = "ship_1", Skin = "blue" },
            Boosts = { ["infantry"] = new UnitBoost { Id = "infantry", Hp = 10 } },
            Cards = { ["knight"] = new PlayerCard { Id = "knight" } },
        };
        profile.Nickname.Value = "Ann";
        var deck = new ServerDeck([new Card { Id = "knight", Skin = "knight" }, new Card { Id = "archer", Skin = "archer" }], 1);
        var player = new ServerPlayer(profile, PlayerTeam.South, deck, new PlayerEnergy(2f, 1f, 10, () => 0f));

        // Changed after construction, so a player that had copied the level or nickname would fail
        // the next check.
        profile.Level.Value = 4;
        profile.Nickname.Value = "Anna";

        // The ship card is the slot's id, "ship_1"; its skin plays no part.
        Assert.Equal(("p1", 1200, "Anna", "ship_1", 4), (player.Id, player.Rating, player.DisplayName, player.ShipCard, player.Level));
        Assert.Same(profile.Boosts["infantry"], player.GetBoost("infantry"));
        // A missing boost is a normal answer and gives null, while a missing card is an error and
        // throws.
        Assert.Null(player.GetBoost("cavalry"));
        Assert.Same(profile.Cards["knight"], player.GetPlayerCard("knight"));
        Assert.Equal("Invalid card id golem", Assert.Throws<InvalidOperationException>(() => player.GetPlayerCard("golem")).Message);
        Assert.Equal((PlayerTeam.South, false, null, 0L), (player.Team, player.Online, player.Emoji, player.EmojiSetTime));
    }

    [Fact]
    public void An_empty_ship_slot_has_no_ship_card()
    {
        var player = new ServerPlayer(new ProfilePlayer(), PlayerTeam.North, new ServerDeck([new Card()], 0), new PlayerEnergy(0f, 0f, 10, () => 0f));

        Assert.Null(player.ShipCard);
    }
}
