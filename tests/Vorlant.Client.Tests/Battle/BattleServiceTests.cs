/*
 * Checks how the battle service turns server messages into state, view calls and requests when
 * messages take time to arrive. A test makes a rig with a chosen round trip, brings it to the
 * initialised or joined stage, sends a message or calls the service, and steps until an observable
 * sign shows that it was handled. Only then does it compare numbers, because the engine's clock
 * moves with the steps and Now is read against the moment of handling. Expected times and energies
 * are worked out from half the round trip.
 */
using System.Numerics;
using R3;
using Vorlant.Battle.Data;
using Vorlant.Engine.Threading;
using Vorlant.Level;
using Vorlant.Networking.Messages;
using Vorlant.Signals;
using Vorlant.Testing;
using EngineTime = Vorlant.Engine.Hosting.Time;

namespace Vorlant.Tests.Battle;

/// <summary>
/// The battle controller over a real battle connection on the in-memory network: the start and join timings shifted by
/// the one-way latency, the energy corrections, the deploy checks, the forfeit and the stop after the result.
/// </summary>
public sealed class BattleServiceTests : SceneTest
{
    /// <summary>
    /// Allows for rounding where clock readings in double are narrowed to float.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Creating the rig makes game objects in the test's own body, so the host has to stay entered
    /// for the whole test.
    /// </summary>
    public BattleServiceTests() => StayEntered();

    /// <summary>
    /// Simulated time, which moves only when the rig runs a frame with a length, so two readings
    /// with no step between them are equal.
    /// </summary>
    private static double Now => EngineTime.RealtimeSinceStartup;

    // The countdown's lead-in and the match start, measured from the end of the countdown screen's display.
    // A latency above the scheduled start is taken as a start at once.
    [Theory]
    [InlineData(3, 3, 0.2, 2.9f, 5.9)]
    [InlineData(2, 3, 0.4, 1.8f, 4.8)]
    [InlineData(0, 0, 0.2, 0f, 0.0)]
    public void The_start_is_shifted_back_by_the_one_way_latency_and_overwrites_a_sync_during_the_countdown(
        int countdownDelay, int countdown, double roundTrip, float leadIn, double matchStartsAfter)
    {
        // With a delay of 3 s, a countdown of 3 s and 0.1 s one way, the lead-in is 3 − 0.1 = 2.9
        // and the match starts after 2.9 + 3 = 5.9. In the last row 0 − 0.1 would be negative and
        // is held at 0.
        using var rig = new BattleRig(Host, roundTrip);
        rig.Initialize();
        // Despite its name, Rtt holds the one-way time here, half of what the rig was asked for.
        // Halving it again in a calculation would give a quarter of the round trip.
        Assert.Equal(roundTrip / 2, rig.Network.Rtt, 6);

        rig.Send(new BattleStartedMessage(new BattleStartedData
        {
            CountdownDelay = countdownDelay,
            Countdown = countdown,
            MatchDuration = 180,
            InitialEnergy = 5,
            EnergyGrowRate = 1f,
            ForfeitPossible = true,
            OpponentName = "Bot",
        }));
        rig.StepUntil("the countdown's display", () => rig.Views.Calls.Contains("countdown display Immediate"));
        Assert.Equal(["hud model Bot", "hud forfeit True", "hud forfeit callback", "countdown display Immediate"], rig.Views.Calls);
        Assert.All(rig.Level.Bases, b => Assert.Equal(ShipFlightState.Landing, b.ShipFlyController!.State));
        Assert.All(rig.Level.Bases.SelectMany(b => b.SpawnAreas), area => Assert.Equal(0f, area.Fader.Opacity));

        // The sync comes in while the countdown screen is still being shown, and the countdown runs.
        rig.Send(new BattleSyncMessage(new BattleSyncData { EnergyValue = 8f, EnergyGrowRate = 2f, MatchDuration = 50f }));
        // The duration of 50 is used as the sign that the sync was handled; the start message
        // doesn't carry that value.
        rig.StepUntil("the sync", () => rig.Service.Battle!.Duration == 50f);
        var displayedAt = Now;
        // Completes the task the service is waiting on. The frame after it has zero length, so the
        // continuation runs at exactly displayedAt and the lead-in is measured from there.
        rig.Views.CountdownDisplayed.SetResult();
        rig.RunFrameWithoutTime();
        Assert.Equal((leadIn, countdown), rig.Views.Countdown);
        rig.StepUntil("the match start", () => rig.Views.Calls[^1] == "hud timer");

        // The start happens on the first frame at or after it is due, which can be up to one step
        // late. The last term absorbs rounding.
        Assert.InRange(Now - displayedAt, matchStartsAfter, matchStartsAfter + BattleRig.StepSeconds + 1e-6);
        // The start wins over the earlier sync: duration is 0 and not 50, and energy is 5 growing
        // at 1, not 8 at 2.
        Assert.Equal((0f, (float)Now), (rig.Service.Battle!.Duration, rig.Service.Battle.DurationTimestamp));
        Assert.Equal((5f, 1f), (rig.Player.Energy.Value, rig.Player.Energy.GrowRate));
    }

    [Fact]
    public void A_joined_battle_lands_the_ships_at_once_without_a_countdown_and_dates_the_clock_back_by_the_latency()
    {
        using var rig = new BattleRig(Host, 0.2);
        rig.Initialize();

        rig.Send(new BattleJoinedMessage(new BattleJoinData
        {
            InitialEnergy = 6,
            EnergyGrowRate = 0.5f,
            Duration = 42f,
            MatchDuration = 180,
            OvertimeDuration = 60f,
            OpponentName = "Bot",
            PlayerEmoji = "gg",
            OpponentEmoji = "cry",
        }));
        rig.StepUntil("the join", () => rig.Service.Battle is not null);

        // The join data leaves ForfeitPossible unset, which gives False. No countdown call may
        // appear, and the timer starts in the same run of calls.
        Assert.Equal(["hide Notify", "hud model Bot", "hud forfeit False", "hud forfeit callback", "hud timer"], rig.Views.Calls);
        Assert.All(rig.Level.Bases, b => Assert.Equal(ShipFlightState.Landed, b.ShipFlyController!.State));
        Assert.Equal((42f, 60f), (rig.Service.Battle!.Duration, rig.Service.Battle.OvertimeDuration));
        // The duration of 42 was right when the server sent it, 0.1 s ago, so it is paired with a
        // timestamp that far back and the clock reads 42.1 now.
        Assert.Equal((float)(Now - 0.1), rig.Service.Battle.DurationTimestamp, Tolerance);
        // Exactly the value sent: unlike a sync, a join doesn't add the 0.05 that grew on the way.
        Assert.Equal(6f, rig.Player.Energy.Value);
        Assert.Equal(("gg", "cry"), (rig.Player.Emoji.Value, rig.Service.Opponent!.Emoji.Value));
    }

    // A sync sets the energy the server sent plus what grew on the way; a growth step keeps what was predicted and adds the same.
    [Theory]
    [InlineData(0.4, 4f, 0.5f, 4.1f)]
    [InlineData(0.2, 4f, 2f, 4.2f)]
    [InlineData(0.1, 9.5f, 1f, 9.55f)]
    public void A_sync_and_a_growth_step_add_the_energy_grown_during_the_one_way_latency(double roundTrip, float sent, float rate, float expected)
    {
        using var rig = JoinedRig(roundTrip);

        rig.Send(new BattleSyncMessage(new BattleSyncData { EnergyValue = sent, EnergyGrowRate = rate, MatchDuration = 70f, PlayerEmoji = "gg" }));
        rig.StepUntil("the sync", () => rig.Service.Battle!.Duration == 70f);
        // First row: 0.2 s one way at a rate of 0.5 adds 0.1 to 4.
        Assert.Equal(expected, rig.Player.Energy.Value, Tolerance);
        Assert.Equal((float)(Now - (roundTrip / 2)), rig.Service.Battle!.DurationTimestamp, Tolerance);
        Assert.Equal("gg", rig.Player.Emoji.Value);

        var predicted = rig.Player.Energy.Value;
        rig.Send(new AdjustEnergyGrowRateMessage(new Vorlant.Data.EnergyGrowRate { Rate = 3f, Message = "msg_faster" }));
        // Written by the condition on every check, so after the loop it holds the value for the
        // step in which the rate changed.
        var grownUntilReceipt = 0f;
        rig.StepUntil("the growth step", () =>
        {
            // The timestamp lies one latency before the sync's receipt, so taking off that latency
            // leaves the time since the receipt, during which energy grew at the old rate.
            grownUntilReceipt = (float)((Now - rig.Service.Battle.DurationTimestamp - (roundTrip / 2)) * rate);
            return rig.Player.Energy.GrowRate == 3f;
        });
        // First row: 4.1 predicted, about 0.1 more at the old rate until the message arrives, then
        // 0.2 × 3 = 0.6 for its time on the way, about 4.8 in all. The tolerance is wider because
        // several float sums add up.
        Assert.Equal(predicted + grownUntilReceipt + ((float)(roundTrip / 2) * 3f), rig.Player.Energy.Value, 1e-3f);
        Assert.Equal("popup msg_faster", rig.Views.Calls[^1]);
    }

    /// <summary>
    /// A null last value means the drop must be refused. The air row at x = 2 is inside the base
    /// zone but past the air plane's edge at 0; the spell at x = 6 is inside the zone, which
    /// reaches 7, but off the ground, which ends at 5.
    /// </summary>
    public static TheoryData<string, string, Vector3, float, bool, Vector3?> Drops => new()
    {
        { "disconnected", BattleRig.GroundCard, new Vector3(0f, 0f, -8f), 5f, false, null },
        { "energy just below the cost", BattleRig.GroundCard, new Vector3(0f, 0f, -8f), 2.99f, true, null },
        { "energy exactly the cost", BattleRig.GroundCard, new Vector3(0f, 0f, -8f), 3f, true, new Vector3(0f, 0f, -8f) },
        { "a ground unit outside its zone", BattleRig.GroundCard, new Vector3(0f, 0f, 2f), 5f, true, null },
        { "an air unit over the air layer", BattleRig.AirCard, new Vector3(-2f, 0f, -8f), 5f, true, new Vector3(-2f, 0f, -8f) },
        { "an air unit in its zone with no air layer under it", BattleRig.AirCard, new Vector3(2f, 0f, -8f), 5f, true, null },
        { "a spell in the spell zone over the ground", BattleRig.SpellCard, new Vector3(3f, 0f, 4f), 5f, true, new Vector3(3f, 0f, 4f) },
        { "a spell in the spell zone beside the ground", BattleRig.SpellCard, new Vector3(6f, 0f, 4f), 5f, true, null },
        { "an unknown card", "nosuchcard", new Vector3(0f, 0f, -8f), 5f, true, null },
        { "a card no longer in the hand", BattleRig.NotInHandCard, new Vector3(0f, 0f, -8f), 5f, true, null },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_is_sent_and_paid_for_only_when_every_check_passes(string drop, string cardId, Vector3 world, float energy, bool connected, Vector3? sentAt)
    {
        using var rig = new BattleRig(Host, 0.02);
        rig.Initialize();
        // A growth rate of zero keeps the energy still while the rig is pumped, so a refused drop
        // can be checked for exactly the same value.
        rig.Player.Energy.Reinitialize(energy, 0f);
        // Stopped only after initialising, so the player and hand exist and the missing connection
        // is what refuses the drop.
        if (!connected)
        {
            rig.Network.Stop();
            rig.Pump();
        }

        var sent = rig.Service.TrySpawnUnit(cardId, rig.ScreenPointOf(world));
        rig.Pump();

        // The message is a value type, so with none received the default gives null data and not
        // an exception. SingleOrDefault throws if one drop was sent twice.
        var request = rig.Received.OfType<UnitSpawningMessage>().SingleOrDefault().UnitSpawningData;
        // Passes the row's name as the failure message.
        Assert.True(sent == sentAt.HasValue, drop);
        if (sentAt is { } point)
        {
            Assert.Equal(BattleRig.Card(cardId), request!.Card);
            // The point goes to a pixel and back by a ray, so it returns with a small error.
            Assert.InRange(Vector3.Distance(point, request.Position), 0f, 0.01f);
            Assert.Equal(energy - BattleRig.CardCost, rig.Player.Energy.Value, Tolerance);
        }
        else
        {
            Assert.Null(request);
            Assert.Equal(energy, rig.Player.Energy.Value);
        }
    }

    [Fact]
    public void A_unit_whose_movement_type_has_no_layer_is_refused_with_an_argument_error_and_nothing_is_sent()
    {
        using var rig = new BattleRig(Host, 0.02);
        rig.Initialize();
        rig.Player.Energy.Reinitialize(5f, 0f);

        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Service.TrySpawnUnit(BattleRig.BadMovementCard, rig.ScreenPointOf(new Vector3(0f, 0f, -8f))));
        rig.Pump();
        Assert.Empty(rig.Received.OfType<UnitSpawningMessage>());
        // The exception has to come before the energy is paid, or a deploy that failed would still
        // cost 3.
        Assert.Equal(5f, rig.Player.Energy.Value);
    }

    [Fact]
    public void Forfeiting_publishes_the_restart_at_once_and_the_forfeit_still_reaches_the_server()
    {
        using var rig = JoinedRig(0.2);
        var restarts = 0;
        using var subscription = rig.Broker.Receive<RestartSignal>().Subscribe(_ => restarts++);

        rig.Views.ForfeitCallback!();
        // No step has run since the callback, so the restart was published synchronously, while
        // the forfeit is still on its way.
        Assert.Equal(1, restarts);
        Assert.Empty(rig.Received.OfType<ForfeitMessage>());
        // The restart disposes the battle scene, which stops the connection.
        rig.Service.Dispose();
        // The service is disposed before the message has had time to travel, so this passes only
        // if stopping still lets what was already sent go out.
        rig.StepUntil("the forfeit at the server", () => rig.Received.OfType<ForfeitMessage>().Any());
    }

    [Fact]
    public void The_connection_stops_half_a_second_after_the_result_and_the_spawned_units_go_with_it()
    {
        using var rig = JoinedRig(0.02);
        rig.Catalogue.Add("units/" + BattleRig.GroundCard, BattleRig.UnitTemplate(BattleRig.GroundCard));
        // Not awaited, because it finishes in frames that only the test's own stepping can run;
        // the wait on the registered template takes its place. The spawn comes after that, as the
        // client needs the template to build the unit.
        rig.UnitFactory.Initialize([BattleRig.GroundCard]).Forget();
        rig.StepUntil("the unit template", () => rig.Client.IsTemplateRegistered(BattleRig.GroundCard));
        rig.SpawnOnServer<Vorlant.Battle.Units.RegularUnitNetworkBehaviour>(BattleRig.GroundCard, unit => unit.Team = PlayerTeam.North);
        rig.StepUntil("the unit on the client", () => rig.Client.Spawned.Count == 1);
        // Kept now, because the stop empties the client's list and the object could no longer be
        // found through it.
        var unit = rig.Client.Spawned.Values.Single().GameObject;

        rig.Send(new BattleFinishedMessage(new BattleFinishData { Result = Vorlant.Data.BattleResult.Victory }));
        rig.StepUntil("the result", () => rig.Views.Calls.Contains("result Victory Notify"));
        Assert.Equal(["hide Notify", "result Victory Notify"], rig.Views.Calls[^2..]);
        var finishedAt = Now;
        rig.StepUntil("the stop", () => !rig.Network.IsConnected);

        // The result and the stop are each noticed only at the end of a step, so up to two steps
        // are allowed on top of the half second.
        Assert.InRange(Now - finishedAt, 0.5 - 1e-6, 0.5 + (2 * BattleRig.StepSeconds));
        Assert.True(unit.IsDestroyed);
        Assert.Empty(rig.Client.Spawned);
    }

    [Fact]
    public void Messages_the_battle_cannot_take_yet_are_logged_as_warnings_and_the_battle_goes_on()
    {
        using var rig = new BattleRig(Host, 0.02);
        // Connects without the initialised message, so the next calls meet a service that has no
        // player yet.
        rig.Connect();

        rig.Send(new BattleSyncMessage(new BattleSyncData { EnergyValue = 1f }));
        rig.Send(new NextCardReplacedMessage(new NextCardReplacement { UsedCard = BattleRig.Card("x"), NextCard = BattleRig.Card("y") }));
        rig.Pump();
        // The screen point is irrelevant: the missing player refuses the deploy before the
        // position matters.
        Assert.False(rig.Service.TrySpawnUnit(BattleRig.GroundCard, Vector2.Zero));
        rig.Initialize();
        // After initialising, the same message type fails for another reason: the spare card is
        // next in line, not among the cards that can be used up.
        rig.Send(new NextCardReplacedMessage(new NextCardReplacement { UsedCard = BattleRig.Card(BattleRig.NotInHandCard), NextCard = BattleRig.Card("y") }));
        rig.Pump();

        Assert.Equal(
            [
                "Ignoring \"BattleSyncMessage\": it arrived before BattleInitialized",
                "Ignoring \"NextCardReplacedMessage\": it arrived before BattleInitialized",
                "Refusing \"a deploy\": the battle's player does not exist yet",
                "Ignoring \"NextCardReplacedMessage\": Card spare not found in the deck",
            ],
            rig.ClientLog.WarningLines);
        Assert.Empty(rig.ClientLog.Errors);
        Assert.True(rig.Network.IsConnected);
    }

    private BattleRig JoinedRig(double roundTrip)
    {
        var rig = new BattleRig(Host, roundTrip);
        rig.Initialize();
        rig.Send(new BattleJoinedMessage(new BattleJoinData { InitialEnergy = 5, EnergyGrowRate = 1f, MatchDuration = 180, OpponentName = "Bot" }));
        rig.StepUntil("the join", () => rig.Service.Battle is not null);
        // Drops the calls made during the join, so that tests see only what their own messages
        // cause. The rig is handed to the caller, who disposes it.
        rig.Views.Calls.Clear();
        return rig;
    }
}
