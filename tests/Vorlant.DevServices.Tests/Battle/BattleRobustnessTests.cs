/*
 * Feeds a battle bad input from a paired player and from a socket that never joined, and triggers
 * the server's hooks, then reads the clients' logs to see what each side noticed. The first test
 * needs two players, so that one can play normally while the other misbehaves; the hook tests use
 * one. Because the rig steps the clock, sync counts can be checked against elapsed battle time.
 */
using System.Net.Sockets;
using System.Numerics;
using Vorlant.Battle.Data;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;

namespace Vorlant.DevServices.Tests.Battle;

/// <summary>Bad input from one client against the other player's battle, and the server's test hooks.</summary>
public sealed class BattleRobustnessTests
{
    [Fact]
    public async Task Garbage_bad_deploys_a_flood_and_a_malformed_message_from_one_client_never_disturb_the_other_players_battle()
    {
        await using var rig = await BattleRig.StartAsync(pairPlayers: true);
        var (good, bad) = await BattlePlay.PairedAsync(rig);
        Assert.True(rig.RunUntil(() => good.All<BattleSyncData>().Any() && bad.All<BattleSyncData>().Any(), seconds: 10));
        // A separate socket aimed at the same battle port, so its bytes come from an endpoint that
        // never shook hands.
        using var stranger = new UdpClient(bad.Session!.IpAddress, bad.Session.Port);
        var random = new Random(3);
        var syncsBefore = good.All<BattleSyncData>().Count();

        var stranded = new Card { Id = "not-in-hand", Skin = "knight" };
        // Each round takes one 20 ms step, so the flood spans 2 s of battle time.
        for (var round = 0; round < 100; round++)
        {
            var garbage = new byte[random.Next(1, 1400)];
            random.NextBytes(garbage);
            stranger.Send(garbage, garbage.Length);
            // Invalid twice over: the card is not in the hand and the position is not a number.
            bad.Send(new UnitSpawningMessage(new UnitSpawningData { Card = stranded, Position = new Vector3(float.NaN, 0, 0) }));
            bad.Send(new SetEmojiMessage(new string('x', 2000)));
            bad.Send(new ForfeitMessage());
            rig.Step();
        }

        var (hand, _) = good.Hand();
        var card = hand.First(c => BattlePlay.Cost(rig, c) <= good.Last<BattleSyncData>()!.EnergyValue);
        good.Send(new UnitSpawningMessage(new UnitSpawningData { Card = card, Position = BattlePlay.OwnZone(good) }));
        Assert.True(rig.RunUntil(() => good.Last<NextCardReplacement>() is not null), "the good deploy was not answered");
        Assert.Empty(bad.All<NextCardReplacement>());
        Assert.Null(good.Last<BattleFinishData>());
        Assert.True(bad.Connected, "invalid requests closed the connection");
        // Two seconds of flood plus the wait for the deploy's answer, at about one sync a second,
        // give two or three.
        Assert.InRange(good.All<BattleSyncData>().Count() - syncsBefore, 2, 3);

        // Cuts the last five bytes but writes the length of what is left, so the framing is intact
        // and only reading the message runs out of data. The one-byte length needs a payload under
        // 256 bytes.
        var truncated = MessagePacker.ToBytes(new UnitSpawningMessage(new UnitSpawningData { Card = hand[0], Position = Vector3.Zero }))[..^5];
        bad.SendRaw([(byte)truncated.Length, .. truncated]);
        Assert.True(rig.RunUntil(() => bad.Disconnected), "the malformed message did not close the connection");
        syncsBefore = good.All<BattleSyncData>().Count();
        rig.Run(3);
        Assert.True(good.Connected);
        Assert.InRange(good.All<BattleSyncData>().Count() - syncsBefore, 2, 4);
        Assert.Null(good.Last<BattleFinishData>());
    }

    /// <summary>
    /// Each hook returns whether it found a connection to act on; the text only names the case in
    /// the test results.
    /// </summary>
    public static TheoryData<string, Func<Vorlant.DevServices.Battle.BattleServer, string, bool>> Hooks => new()
    {
        { "drop the connection", (server, player) => server.DropConnection(player) },
        { "send a malformed message", (server, player) => server.SendMalformedMessage(player) },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public async Task The_server_hooks_end_a_client_connection(string _, Func<Vorlant.DevServices.Battle.BattleServer, string, bool> hook)
    {
        await using var rig = await BattleRig.StartAsync();
        var player = await rig.SignInAsync();
        var client = await BattlePlay.StartedAsync(rig, player);

        Assert.True(hook(rig.Battles, player.Id));
        Assert.True(rig.RunUntil(() => client.Disconnected));

        Assert.Equal("disconnected", client.Log[^1]);
        // Half a second of steps lets the server finish removing the connection, after which the
        // same hook must report false.
        rig.Run(0.5);
        Assert.False(hook(rig.Battles, player.Id));
    }

    [Fact]
    public async Task The_early_spawn_hook_sends_the_ships_before_the_level_is_loaded()
    {
        await using var rig = await BattleRig.StartAsync(battle: o => o with { SpawnBeforeLevelLoaded = true });
        var player = await rig.SignInAsync();
        var client = rig.Client(player);
        // Connects directly rather than through BattlePlay.StartedAsync, since the battle must be
        // observed before it starts.
        client.Connect(await BattleRig.MatchmakeAsync(player));

        Assert.True(rig.RunUntil(() => client.All<ScriptedBattleClient.Spawned>().Count() == 6));
        // The six spawns fold into one entry, and nothing may come between the starting data and
        // them.
        Assert.Equal(["authenticated", nameof(BattleStartingData), "spawn"], client.Conversation);
    }
}
