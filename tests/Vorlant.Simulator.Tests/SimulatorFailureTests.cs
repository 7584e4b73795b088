using Grpc.Core;
using Vorlant.Bootstrap.Simulator;
using Vorlant.DevServices.Faults;
using Vorlant.DevServices.Game;

namespace Vorlant.Simulator.Tests;

/// <summary>
/// A bot that cannot reach a battle quits with 1, which the battle connection's stop during shutdown (asking for 0)
/// does not overturn.
/// </summary>
public sealed class SimulatorFailureTests
{
    public static TheoryData<string, string, string> Failures => new()
    {
        { "game data refused", "Failed to load data: ", "Data store is down" },
        { "token unknown", "Failed to load data: ", "Unauthenticated" },
        { "matchmaking refused", "Failed to start matchmaking: ", "Matchmaking is down" },
        { "matchmaking times out", "Matchmaking ended without a game session", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_run_that_reaches_no_battle_logs_why_and_exits_with_1_although_the_shutdown_stops_with_0(
        string situation, string errorStart, string errorDetail)
    {
        await using var services = await SimulatorServices.StartAsync(matchmaking: options =>
        {
            if (situation == "matchmaking times out")
            {
                options.Outcome = MatchmakingOutcome.Timeout;
            }
        });
        var token = situation == "token unknown" ? "not-a-token" : await services.GuestTokenAsync();
        if (situation == "game data refused")
        {
            services.Host.Faults.Set("/Api.Game/GetGameData", Fault.Status(StatusCode.Internal, "Data store is down"));
        }

        if (situation == "matchmaking refused")
        {
            services.Host.Faults.Set("/Api.Game/StartMatchmaking", Fault.Status(StatusCode.Unavailable, "Matchmaking is down"));
        }

        var run = InProcessSimulator.Run(services.Profile, token);

        Assert.Equal(ApplicationQuitter.Failure, run.ExitCode);
        var error = Assert.Single(run.Log.Entries, e => e.Message.StartsWith(errorStart, StringComparison.Ordinal));
        Assert.Equal("ERR", error.Level);
        Assert.Contains(errorDetail, error.Message);
        // The stop during shutdown came after the failure and asked for 0.
        run.Log.AssertInOrder(error.Message, "Stop");
        Assert.DoesNotContain("Start", run.Log.Messages);
        Assert.Equal(0, services.Battles.OpenBattles);
        if (errorDetail.Length == 0)
        {
            Assert.Empty(run.Unhandled);
        }
        else
        {
            // Passed on as the call's own failure, not a silent one: the bot reports the dedicated-server platform.
            Assert.IsType<RpcException>(Assert.Single(run.Unhandled));
        }
    }
}
