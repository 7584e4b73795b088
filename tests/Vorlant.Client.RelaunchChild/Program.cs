using Autofac;
using Serilog.Events;
using Vorlant.Bootstrap.Client;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Services;
using Vorlant.Settings;

namespace Vorlant.Client.RelaunchChild;

/// <summary>
/// Launches the client headless, as the desktop program does without its window, with the user's own preferences
/// and content cache (the test points the user folders at a temporary home), then either stores sign-in tokens or
/// prints the stored ones. Usage: <c>store &lt;id-token&gt; quit|signal</c> or <c>read</c>. "quit" ends the loop
/// from inside after a few frames; "signal" runs until Ctrl+C or SIGTERM. Lines meant for the test begin with "child:".
/// </summary>
public static class Program
{
    private const string Unreachable = "http://127.0.0.1:9/";

    public static int Main(string[] args)
    {
        var mode = args.FirstOrDefault();
        if (mode is not ("store" or "read") || (mode == "store" && args is not [_, _, "quit" or "signal"]))
        {
            Console.Error.WriteLine("usage: Vorlant.Client.RelaunchChild store <id-token> quit|signal | read");
            return 64;
        }
        var profile = AppProfile.Parse("ChildAppProfile",
            $$"""{"_authServiceUrl":"{{Unreachable}}","_apiServiceUrl":"{{Unreachable}}","_bundlesLoadUrl":"{{Unreachable}}"}""");
        var networking = NetworkingConfig.Parse("""{"_requestRetryRate":5,"_beforeUnreachableNotifyAttempts":100}""");

        using var host = new HeadlessHost(new RealClock()) { TargetFrameRate = 60 };
        var (project, _) = new ClientLauncher { Profile = profile, Networking = networking, LogLevel = LogEventLevel.Fatal }.Launch(host);
        using (project)
        using (QuitSignals.StopLoopOf(host))
        {
            var preferences = project.Container.Resolve<PreferencesService>();
            if (mode == "store")
            {
                using (host.Enter())
                {
                    preferences.Tokens.Value = new Tokens { IdToken = args[1], AccessToken = "access", RefreshToken = "refresh", ExpirationDate = 1_900_000_000 };
                }

                if (args[2] == "quit")
                {
                    QuitAfterFrames(host, 10);
                }

                Say("stored");
            }
            else
            {
                Tokens? tokens;
                using (host.Enter())
                {
                    tokens = preferences.Tokens.Value;
                }

                Say("tokens " + (tokens is null ? "none" : $"{tokens.IdToken} {tokens.RefreshToken} {tokens.ExpirationDate}"));
                QuitAfterFrames(host, 10);
            }
            host.Run();
            host.Dispose();
        }
        Say("exited");
        return 0;
    }

    private static void QuitAfterFrames(EngineHost host, int frames)
    {
        var left = frames;
        host.AddPhaseHandler(FramePhase.Update, _ =>
        {
            if (--left == 0)
            {
                host.Quit();
            }
        });
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine("child: " + line);
        Console.Out.Flush();
    }
}
