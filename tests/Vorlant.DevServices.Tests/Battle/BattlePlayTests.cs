/*
 * Plays battles on a fake clock: each test starts a rig, gets one client or a pair through
 * BattlePlay, and then moves server and clients forward only through rig.Run and rig.RunUntil. A
 * Send therefore shows no effect until the rig is stepped again. Assertions read each client's
 * ordered log by payload type, so earlier entries stay countable after later ones arrive. Limits,
 * rates and durations come from the seeded match data, and the expected values follow that seed.
 * The paired tests finish by reading both players' profiles, which ties the battle's outcome to
 * what the game service stored.
 */
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.DevServices.Battle;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Objects;
using EnergyGrowRate = Vorlant.Data.EnergyGrowRate;
using WireResult = Vorlant.Data.BattleResult;

namespace Vorlant.DevServices.Tests.Battle;

/// <summary>Battles played against the battle server over loopback KCP: deploys, energy, emojis, the bot, the match clock, forfeits and whole battles.</summary>
public sealed class BattlePlayTests
{
    /// <summary>
    /// Runs without pairing, so the opponent is the bot. One valid deploy is mixed with four
    /// invalid ones, and the sync messages are then compared with energy computed from the match
    /// data.
    /// </summary>
    [Fact]
    public async Task Energy_follows_the_prediction_model_valid_deploys_are_answered_and_bad_ones_ignored_and_emojis_echo_until_they_expire()
    {
        await using var rig = await BattleRig.StartAsync();
        var player = await rig.SignInAsync();
        var client = await BattlePlay.StartedAsync(rig, player);
        var match = rig.Match;
        var rate = match.EnergyGrowth[0].Rate;
        Assert.True(rig.RunUntil(() => client.All<BattleSyncData>().Count() >= 4, seconds: 10));
        // Uses only the first growth rate, so it holds while the second growth step has not begun.
        // For instance, with initial 5, rate 0.5 and maximum 10, a sync at 4 s must carry 7, and
        // one at 12 s must carry 10, not 11.
        Assert.All(client.All<BattleSyncData>(), sync =>
            Assert.Equal(Math.Min(match.MaxEnergy, match.InitialEnergy + (rate * sync.MatchDuration)), sync.EnergyValue, 2));

        var (hand, next) = client.Hand();
        // The card must be affordable from the initial energy alone, so the valid deploy cannot
        // fail on cost; First throws if the hand holds no such card.
        var card = hand.First(c => BattlePlay.Cost(rig, c) <= match.InitialEnergy);
        var wrongSkin = new Card { Id = hand[0].Id, Skin = hand[0].Skin + "_other" };
        // The next card belongs to the player but is not yet in the hand, so only the hand check
        // can tell it from a playable one.
        var notInHand = new Card { Id = next!.Id, Skin = next.Skin };
        var point = BattlePlay.OwnZone(client);
        client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = wrongSkin, Position = point }));
        client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = notInHand, Position = point }));
        // Negating the point mirrors it through the origin, so this deploy differs from the valid
        // one only in its position.
        client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = card, Position = -point }));
        client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = null, Position = point }));
        // The one deploy that should be answered. It follows the four bad ones, and the Single
        // check below fails if any of them has been answered as well.
        client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = card, Position = point }));
        client.Send(new SetEmojiMessage("smile"));
        Assert.True(rig.RunUntil(() => client.Last<NextCardReplacement>() is not null));

        var replaced = Assert.Single(client.All<NextCardReplacement>());
        Assert.Equal((card.Id, card.Skin), (replaced.UsedCard!.Id, replaced.UsedCard.Skin));
        // Hand() builds a new list each time, so the earlier list still gives the slot the card
        // was played from. If that was slot 2, the former next card must now be in slot 2.
        Assert.Equal(next, client.Hand().Cards[hand.IndexOf(card)]);
        Assert.Contains(client.All<ScriptedBattleClient.Spawned>(), s => s.TemplateKey == card.Skin && s.AnimationState == UnitAnimationStates.Deploy);

        // Waits for a sync newer than the deploy's answer, because the latest one in the log may
        // still show the energy from before the card was paid for.
        var syncsBefore = client.All<BattleSyncData>().Count();
        Assert.True(rig.RunUntil(() => client.All<BattleSyncData>().Count() > syncsBefore));
        var afterDeploy = client.Last<BattleSyncData>()!;
        // Subtracting the cost after the cap is right as long as energy had not reached the
        // maximum before the deploy; below it, the balance is the same whenever the card was
        // played.
        Assert.Equal(Math.Min(match.MaxEnergy, match.InitialEnergy + (rate * afterDeploy.MatchDuration)) - BattlePlay.Cost(rig, card), afterDeploy.EnergyValue, 2);
        Assert.Equal("smile", afterDeploy.PlayerEmoji);
        // The extra 1.5 s leaves time for a sync sent after the emoji has run out, since the check
        // reads the newest sync.
        rig.Run(match.EmojiDuration + 1.5);
        Assert.Null(client.Last<BattleSyncData>()!.PlayerEmoji);

        // The bot plays its own cards meanwhile.
        rig.Run(10);
        // With ship parts and the player's single card ruled out, a remaining spawn can only be
        // the bot's.
        Assert.Contains(client.All<ScriptedBattleClient.Spawned>(), s => s.TemplateKey is not (UnitTemplateKeys.ShipBase or UnitTemplateKeys.ShipTower) && s.TemplateKey != card.Skin);
    }

    [Fact]
    public async Task An_idle_match_runs_its_clock_to_a_draw_with_forfeit_possible_growth_steps_and_overtime_on_time()
    {
        await using var rig = await BattleRig.StartAsync(pairPlayers: true);
        var (ann, bob) = await BattlePlay.PairedAsync(rig);
        var match = rig.Match;

        // The limit adds up every phase of the match plus 5 s of slack, so a clock that stalls
        // fails here instead of hanging.
        Assert.True(rig.RunUntil(() => ann.Last<BattleFinishData>() is not null && bob.Last<BattleFinishData>() is not null,
            seconds: match.MatchCountdownDelay + match.MatchCountdown + match.MatchDuration + match.OvertimeDuration + 5));

        foreach (var client in new[] { ann, bob })
        {
            // Repeats are folded before spawns are dropped, so a spawn between two syncs would
            // leave two sync entries side by side and fail the comparison. The expected list also
            // needs exactly two growth changes after the start.
            Assert.Equal(
                [nameof(BattleStartedData), nameof(BattleSyncData), "forfeit possible", nameof(BattleSyncData), nameof(EnergyGrowRate),
                    nameof(BattleSyncData), nameof(EnergyGrowRate), "overtime", nameof(BattleSyncData), nameof(BattleFinishData)],
                client.Conversation.SkipWhile(e => e != nameof(BattleStartedData)).Where(e => e != "spawn").ToArray());
            // The first rate applies from the start and is not announced, so only the later steps
            // have messages.
            Assert.Equal(match.EnergyGrowth.Skip(1).Select(s => s.Rate), client.All<EnergyGrowRate>().Select(s => s.Rate));
            var syncs = client.All<BattleSyncData>().ToArray();
            // Stops one second short of the regular time, so a sync close to the switch into
            // overtime is not judged.
            Assert.All(syncs.Where(s => s.MatchDuration < match.MatchDuration - 1), s => Assert.Null(s.OvertimeDuration));
            Assert.Equal(match.OvertimeDuration, syncs[^1].OvertimeDuration);
            // Nobody spent anything, so energy must have stopped at the cap.
            Assert.Equal(match.MaxEnergy, syncs[^1].EnergyValue, 2);
            Assert.Equal((WireResult.Drawn, BattleFinishMessages.TimeUp), (client.Last<BattleFinishData>()!.Result, client.Last<BattleFinishData>()!.Message));
        }

        Assert.Equal(ann.PlayerId, bob.Last<BattleFinishData>()!.OpponentId);
        foreach (var player in new[] { ann, bob })
        {
            var profile = await rig.ProfileAsync(player);
            // GamesPlayed is 1, so the reward at index 0 can only be from this battle.
            Assert.Equal((1, Api.Services.BattleResult.Drawn), (profile.GamesPlayed, profile.BattleRewards[0].BattleResult));
        }
    }

    [Fact]
    public async Task A_forfeit_counts_only_once_possible_and_each_side_is_told_its_result_then_the_server_closes_five_seconds_later()
    {
        await using var rig = await BattleRig.StartAsync(pairPlayers: true);
        var (ann, bob) = await BattlePlay.PairedAsync(rig);
        rig.Run(rig.Match.MatchCountdownDelay + rig.Match.MatchCountdown + 1);
        ann.Send(new ForfeitMessage());
        rig.Run(1);
        // Checking the opponent is enough, as an accepted forfeit would have sent a result to both
        // sides.
        Assert.Null(bob.Last<BattleFinishData>());

        Assert.True(rig.RunUntil(() => ann.Count("forfeit possible") == 1, seconds: rig.Match.ForfeitPossibleDelay));
        ann.Send(new ForfeitMessage());
        Assert.True(rig.RunUntil(() => bob.Last<BattleFinishData>() is not null && ann.Last<BattleFinishData>() is not null));

        Assert.Equal((WireResult.Defeat, WireResult.Victory), (ann.Last<BattleFinishData>()!.Result, bob.Last<BattleFinishData>()!.Result));
        Assert.Equal((BattleFinishMessages.Forfeit, bob.PlayerId), (ann.Last<BattleFinishData>()!.Message, ann.Last<BattleFinishData>()!.OpponentId));
        // Together with the next wait this brackets the delay: still connected 4.8 s after both
        // results arrived, and disconnected by 5.8 s.
        rig.Run(4.8);
        Assert.True(ann.Connected && bob.Connected, "closed before the clients had their time");
        Assert.True(rig.RunUntil(() => ann.Disconnected && bob.Disconnected, seconds: 1));
        Assert.Equal(0, rig.Battles.OpenBattles);

        var annProfile = await rig.ProfileAsync(ann);
        var bobProfile = await rig.ProfileAsync(bob);
        var seed = rig.Services.Host.Catalog.Seed.Battle;
        // Both players start at 1000. The seed's value is added for the loser too, so a loss
        // lowers the rating only if it is stored as a negative number.
        Assert.Equal((1000 + seed.Defeat.Rating, 1000 + seed.Victory.Rating), (annProfile.Rating, bobProfile.Rating));
        Assert.Equal(Api.Services.BattleResult.Victory, bobProfile.BattleRewards[0].BattleResult);
    }

    [Fact]
    public async Task Two_players_deploying_fight_a_whole_battle_to_its_end_and_each_profile_shows_its_result()
    {
        await using var rig = await BattleRig.StartAsync(pairPlayers: true);
        var (ann, bob) = await BattlePlay.PairedAsync(rig);
        var match = rig.Match;
        Assert.True(rig.RunUntil(() => ann.Last<BattleSyncData>() is not null, seconds: 10));
        ann.Send(new SetEmojiMessage("gg"));
        var limit = match.MatchCountdownDelay + match.MatchCountdown + match.MatchDuration + match.OvertimeDuration + 5;

        // The condition does work as well: RunUntil evaluates it before each 20 ms step, so both
        // clients get a chance to deploy every step until both results are in.
        Assert.True(rig.RunUntil(() =>
        {
            foreach (var client in new[] { ann, bob })
            {
                BattlePlay.DeployWhenAffordable(rig, client);
            }

            return ann.Last<BattleFinishData>() is not null && bob.Last<BattleFinishData>() is not null;
        }, seconds: limit), "the battle did not end");

        Assert.Contains(bob.All<BattleSyncData>(), s => s.OpponentEmoji == "gg");
        Assert.True(ann.All<NextCardReplacement>().Count() > 5 && bob.All<NextCardReplacement>().Count() > 5, "few cards were played");
        Assert.NotEmpty(ann.All<ScriptedBattleClient.Destroyed>());
        Assert.Contains(ann.All<ScriptedBattleClient.RemoteCall>(), c => c.CallId == RemoteCalls.IdOf(BaseUnitNetworkBehaviour.ClientRotateTurretSignature));
        var annResult = ann.Last<BattleFinishData>()!.Result;
        var bobResult = bob.Last<BattleFinishData>()!.Result;
        // The results must mirror each other: a draw for a draw, a defeat for a victory and the
        // reverse.
        Assert.Equal(annResult == WireResult.Drawn ? WireResult.Drawn : annResult == WireResult.Victory ? WireResult.Defeat : WireResult.Victory, bobResult);
        // A battle may also end on time, in which case no ship needs to explode.
        if (ann.Last<BattleFinishData>()!.Message == BattleFinishMessages.ShipDestroyed)
        {
            Assert.Contains(ann.All<ScriptedBattleClient.RemoteCall>(), c => c.CallId == RemoteCalls.IdOf(BaseUnitNetworkBehaviour.ClientExplodeSignature));
        }

        foreach (var (client, result) in new[] { (ann, annResult), (bob, bobResult) })
        {
            var profile = await rig.ProfileAsync(client);
            Assert.Equal(1, profile.GamesPlayed);
            // Compares two separate enums by number, so the wire and API results must keep the
            // same numeric values.
            Assert.Equal((int)result, (int)profile.BattleRewards[0].BattleResult);
        }
    }
}
