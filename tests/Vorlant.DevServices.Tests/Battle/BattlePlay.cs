/*
 * Brings one or two players into a started battle and plays cards for them. The start methods
 * return only once every client has its start message, and DeployWhenAffordable may then be called
 * repeatedly, since it sends at most one card per call.
 */
using System.Numerics;
using Vorlant.Battle.Data;
using Vorlant.DevServices.Battle;
using Vorlant.Networking.Messages;

namespace Vorlant.DevServices.Tests.Battle;

/// <summary>Steps of a battle that several tests play: getting a player or a pair of players into a started battle, and playing cards.</summary>
internal static class BattlePlay
{
    public static async Task<ScriptedBattleClient> StartedAsync(BattleRig rig, BattleRig.Player player)
    {
        var client = rig.Client(player);
        client.Connect(await BattleRig.MatchmakeAsync(player));
        Assert.True(rig.RunUntil(() => client.Last<BattleStartingData>() is not null));
        client.Send(new ClientLevelLoadedMessage());
        Assert.True(rig.RunUntil(() => client.Last<BattleStartedData>() is not null));
        return client;
    }

    public static async Task<(ScriptedBattleClient Ann, ScriptedBattleClient Bob)> PairedAsync(BattleRig rig)
    {
        var ann = await rig.SignInAsync();
        var bob = await rig.SignInAsync();
        var sessions = await Task.WhenAll(BattleRig.MatchmakeAsync(ann), BattleRig.MatchmakeAsync(bob));
        Assert.Equal(sessions[0].GameSessionId, sessions[1].GameSessionId);
        Assert.NotEqual(sessions[0].PlayerSessionId, sessions[1].PlayerSessionId);
        var clients = new[] { rig.Client(ann), rig.Client(bob) };
        for (var i = 0; i < 2; i++)
        {
            clients[i].Connect(sessions[i]);
        }

        Assert.True(rig.RunUntil(() => clients.All(c => c.Last<BattleStartingData>() is not null)));
        clients[0].Send(new ClientLevelLoadedMessage());
        rig.Run(1);
        // One loaded client is not enough: a second later the battle still waits for the other.
        Assert.Null(clients[0].Last<BattleStartedData>());
        clients[1].Send(new ClientLevelLoadedMessage());
        Assert.True(rig.RunUntil(() => clients.All(c => c.Last<BattleStartedData>() is not null)));
        return (clients[0], clients[1]);
    }

    // Plays the first card it can afford by the last sync, at one of the two lanes of its own zone.
    public static void DeployWhenAffordable(BattleRig rig, ScriptedBattleClient client)
    {
        if (client.Last<BattleSyncData>() is not { } sync || client.Last<BattleFinishData>() is not null)
        {
            return;
        }

        // The last sync does not know of cards played after it, so their cost is taken off: 7
        // energy at the sync and a card of 3 since then leave 4. The sync is found by reference,
        // so an equal earlier one cannot be mistaken for it.
        var spent = client.Log.SkipWhile(e => !ReferenceEquals(e, sync)).OfType<NextCardReplacement>().Sum(r => Cost(rig, r.UsedCard!));
        var energy = sync.EnergyValue - spent;
        var (hand, _) = client.Hand();
        // Asks for one energy more than the cost, so a card of 4 waits for 5.
        if (hand.FirstOrDefault(c => Cost(rig, c) + 1 <= energy) is not { } card)
        {
            return;
        }

        // Lanes alternate with the number of plays answered: the first goes to x = -5, the second
        // to 5.
        var lane = client.All<NextCardReplacement>().Count() % 2 == 0 ? -1f : 1f;
        client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = card, Position = OwnZone(client) with { X = 5 * lane } }));
        // Wait for the answer before the next play, so the hand stays known.
        rig.RunUntil(() => client.Log.LastOrDefault() is NextCardReplacement || client.Last<BattleFinishData>() is not null, seconds: 0.2);
    }

    public static int Cost(BattleRig rig, Card card) => rig.Services.Host.Catalog.FindCard(card.Id!)!.Energy;

    public static Vector3 OwnZone(ScriptedBattleClient client)
    {
        var layout = BattleLevelLayout.Find(client.Last<BattleStartingData>()!.Level)!;
        // Three units in from the side's own end: with a half-length of 16, South gets z = -13.
        return new Vector3(0, 0, BattleLevelLayout.Direction(client.Last<BattleInitData>()!.PlayerTeam) * (layout.HalfLength - 3));
    }
}
