using Vorlant.Bootstrap.Simulator;
using Vorlant.Engine.Hosting;
using Vorlant.Log;
using Vorlant.Settings;

namespace Vorlant.Simulator.Tests;

/// <summary>
/// Runs one bot through the shipped <see cref="SimulatorLauncher"/> on a real-time headless host on the test's thread,
/// without the start-up cost of a process; what it printed and what reached its exception funnel are kept.
/// </summary>
internal static class InProcessSimulator
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <param name="profile">The profile pointing at the services.</param>
    /// <param name="token">The bot's token.</param>
    /// <param name="prepare">Runs on the host before the bot is launched (to attach a scripted server, say).</param>
    public static Result Run(AppProfile profile, string token, Action<HeadlessHost>? prepare = null)
    {
        var output = new StringWriter();
        var synchronized = TextWriter.Synchronized(output);
        var host = new HeadlessHost(new RealClock());
        var unhandled = new List<Exception>();
        using var funnel = host.Exceptions.Subscribe(entry => unhandled.Add(entry.Exception));
        prepare?.Invoke(host);
        using var limit = new CancellationTokenSource(Limit);

        var exitCode = new SimulatorLauncher { Profile = profile, Token = token, Console = new EngineConsole(synchronized, synchronized) }
            .Run(host, limit.Token);

        Assert.False(limit.IsCancellationRequested, $"The bot did not finish within {Limit}; it printed:\n{output}");
        return new Result(exitCode, SimulatorLog.Parse(output.ToString()), unhandled);
    }

    /// <summary>The exit code, the printed log, and the failures that reached the funnel.</summary>
    public sealed record Result(int ExitCode, SimulatorLog Log, IReadOnlyList<Exception> Unhandled);
}
