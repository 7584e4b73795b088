/*
 * Starts the built simulator as a child process and judges it by its exit code and printed text.
 * One test takes it through a whole battle with the token supplied by file or by environment,
 * comparing the log with the session the services recorded. The other gives it unusable arguments
 * and expects a refusal before any log line. Both control the token variable explicitly, because a
 * child process would otherwise inherit it from the test run.
 */
using Vorlant.Testing;

namespace Vorlant.Simulator.Tests;

/// <summary>The shipped bot program in a process of its own, against the stand-in services and their battle server.</summary>
public sealed class SimulatorProcessTests
{
    private static readonly string SimulatorPath = ShippedSimulator();

    [Theory]
    [InlineData("token file")]
    [InlineData("environment")]
    public async Task From_a_clean_start_the_bot_joins_its_battle_is_dropped_for_never_loading_and_exits_with_0(string tokenFrom)
    {
        await using var services = await SimulatorServices.StartAsync();
        var token = await services.GuestTokenAsync();
        List<string> arguments = [SimulatorPath, "--profile", services.ProfilePath];
        if (tokenFrom == "token file")
        {
            // The added newline makes this case pass only if the program accepts a token file that
            // ends with a line break.
            await File.WriteAllTextAsync(services["token"], token + "\n");
            arguments.AddRange(["--token-file", services["token"]]);
        }

        var (exitCode, printed) = await ChildProcess.RunAsync(ChildProcess.DotnetHost(), arguments, environment =>
        {
            if (tokenFrom == "environment")
            {
                environment[SimulatorCommandLine.TokenVariable] = token;
            }
            else
            {
                // Without this, an inherited token could let the run succeed even if the file were
                // ignored.
                environment.Remove(SimulatorCommandLine.TokenVariable);
            }
        });

        Assert.True(exitCode == 0, printed);
        // Exactly one session must exist; its port and player id then fill in the expected lines
        // below, as neither is known beforehand.
        var session = Assert.Single(services.Host.Sessions.All);
        var port = session.Endpoint.Port;
        var log = SimulatorLog.Parse(printed);
        // Each text must equal a whole message, and other messages may come between them. The
        // session id is expected as asterisks, and the checks below make sure that neither it nor
        // the token appears anywhere in the output.
        log.AssertInOrder(
            "Data successfuly requested",
            "matchmakingTicket",
            "matchMakingResult",
            "Start",
            $"playerGameSession 127.0.0.1:{port}",
            $"kcp://127.0.0.1:{port}/",
            "OnClientConnect",
            $"OnClientAuthenticated PlayerId: {session.PlayerId}, PlayerSessionId: ***",
            "OnBattleStarting",
            "OnClientDisconnect",
            "Stop");
        Assert.Empty(log.Problems);
        Assert.DoesNotContain(token, printed);
        Assert.DoesNotContain(session.PlayerSessionId, printed);
        Assert.True(await services.AllBattlesClosedAsync(), "The battle server still holds the bot's battle");
    }

    [Theory]
    [InlineData("a token on the command line", new[] { "--token", "id-token" }, "--token")]
    [InlineData("no token at all", new string[0], "No token")]
    [InlineData("an unreadable token file", new[] { "--token-file", "/nonexistent/token" }, "token file cannot be read")]
    public async Task A_bot_that_cannot_start_says_why_and_exits_with_2_without_running(string situation, string[] arguments, string reason)
    {
        var (exitCode, printed) = await ChildProcess.RunAsync(ChildProcess.DotnetHost(), [SimulatorPath, .. arguments],
            environment => environment.Remove(SimulatorCommandLine.TokenVariable));

        // The situation only labels a failure; the arguments and the expected reason define the
        // case.
        Assert.True(exitCode == Program.UsageError, $"{situation}: {printed}");
        Assert.Contains(reason, printed);
        // The reason is printed as plain text, so parsing finds no entries; a log line here would
        // mean that the bot had begun to run.
        Assert.Empty(SimulatorLog.Parse(printed).Entries);
    }

    // The program's own output folder, as built for this configuration: this project's output lacks the libraries that
    // the services' web framework provides in-process, which a bot's process must bring itself.
    private static string ShippedSimulator()
    {
        // For a test folder ending in bin/Release/net, the last part names the framework and its
        // parent the configuration, Release. The simulator must therefore have been built with the
        // same two values as these tests.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!.Name;
        return Path.Combine(RepositoryPaths.Root, "src", "Vorlant.Simulator", "bin", configuration, framework.Name, "Vorlant.Simulator.dll");
    }
}
