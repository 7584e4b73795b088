using System.Text.Json;
using Vorlant.Bootstrap.Simulator;
using Vorlant.Engine.Hosting;
using Vorlant.Settings;

namespace Vorlant.Simulator;

/// <summary>Entry point of the headless bot.</summary>
public static class Program
{
    /// <summary>The exit code of a bot that could not start: its command line, token or profile is unusable.</summary>
    public const int UsageError = 2;

    /// <summary>Runs one bot; the exit code is that of <see cref="SimulatorLauncher.Run"/>, or <see cref="UsageError"/>.</summary>
    public static int Main(string[] args)
    {
        if (SimulatorCommandLine.Read(args, Environment.GetEnvironmentVariable, out var error) is not var (profilePath, token))
        {
            return Refuse(error);
        }

        AppProfile profile;
        try
        {
            profile = AppProfile.Load(profilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return Refuse($"The profile {profilePath} cannot be read: {e.Message}");
        }

        var host = new HeadlessHost(new RealClock());
        // Ctrl+C and SIGTERM end the loop, which stops the battle connection on the way out.
        using (QuitSignals.StopLoopOf(host))
        {
            return new SimulatorLauncher { Profile = profile, Token = token }.Run(host);
        }
    }

    // Before the logger exists, the refusal goes to standard error.
    private static int Refuse(string error)
    {
        StandardStreams.Error.WriteLine(error);
        return UsageError;
    }
}
