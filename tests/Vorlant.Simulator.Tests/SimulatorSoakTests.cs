using Vorlant.Bootstrap.Simulator;

namespace Vorlant.Simulator.Tests;

/// <summary>
/// One bot account playing battle after battle on one battle server. The runs are in-process: twenty process
/// start-ups would cost more than the battles themselves.
/// </summary>
public sealed class SimulatorSoakTests
{
    private const int Battles = 20;

    [Fact]
    public async Task Twenty_consecutive_runs_each_end_with_0_and_leave_the_battle_server_holding_nothing_of_them()
    {
        await using var services = await SimulatorServices.StartAsync();
        var token = await services.GuestTokenAsync();

        for (var battle = 1; battle <= Battles; battle++)
        {
            var run = InProcessSimulator.Run(services.Profile, token);

            Assert.True(run.ExitCode == ApplicationQuitter.Success, $"Run {battle} ended with {run.ExitCode}:\n{run.Log.Text}");
            run.Log.AssertInOrder("matchMakingResult", "OnClientConnect", "OnBattleStarting", "OnClientDisconnect", "Stop");
            Assert.Empty(run.Log.Problems);
            Assert.Empty(run.Unhandled);
            Assert.True(await services.AllBattlesClosedAsync(), $"The battle server still holds battle {battle}");
        }

        Assert.Equal(Battles, services.Host.Sessions.All.Count);
    }
}
