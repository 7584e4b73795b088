using Autofac;
using Serilog.Events;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Log;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>
/// Runs one bot on a host: composes its project container, loads its scene, runs the frame loop until the run ends
/// and returns the exit code.
/// </summary>
/// <remarks>
/// Main thread only. The bot reports the dedicated-server platform, so a failed call reaches it as the call's own
/// failure (with its status) rather than as the silent exception that a client's popups stand behind: a bot has no popups.
/// </remarks>
public sealed class SimulatorLauncher
{
    /// <summary>The application profile: the service addresses.</summary>
    public required AppProfile Profile { get; init; }

    /// <summary>The bot's ID token; never logged.</summary>
    public required string Token { get; init; }

    /// <summary>The platform's device information; this machine as a dedicated server when null.</summary>
    public IDeviceInfo? DeviceInfo { get; init; }

    /// <summary>Where the log lines go; the process's standard streams when null.</summary>
    public EngineConsole? Console { get; init; }

    /// <summary>Minimum level of the log lines.</summary>
    public LogEventLevel LogLevel { get; init; } = LogEventLevel.Information;

    /// <summary>Runs the bot until its run ends or <paramref name="cancellationToken"/> stops the loop, then unloads it.</summary>
    /// <returns>The process's exit code: the first one asked for, success when none was.</returns>
    public int Run(EngineHost host, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(host);
        ProjectContext project;
        ApplicationQuitter quitter;
        using (host.Enter())
        {
            host.Scenes.Register(SimulatorBootstrapScene.Create(Token));
            var deviceInfo = DeviceInfo ?? new SystemDeviceInfo(RuntimePlatforms.Detect(dedicatedServer: true), GraphicsDeviceInfo.Null);
            project = new ProjectContext(host)
                .UsePerConsumerLoggers()
                .AddInstaller(new LogInstaller(LogLevel, Console, host))
                .AddInstaller(new ProjectInstaller(Profile, deviceInfo));
            quitter = project.Build().Resolve<ApplicationQuitter>();
            host.Scenes.LoadSceneAsync(Scenes.SimulatorBootstrap);
        }

        using (project)
        {
            host.Run(cancellationToken);
            // Unloading the scene stops the battle connection, which asks to quit again; the first code stands.
            host.Dispose();
        }
        return quitter.ExitCode;
    }
}
