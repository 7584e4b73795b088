using Autofac;
using Extensions.Messaging;
using Serilog.Events;
using Vorlant.Battle;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Scenes;
using Vorlant.HomeScreen.Layout;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// Starts the client on a host: registers its built-in scenes, composes the project container and loads the first
/// scene, which takes it from there.
/// </summary>
/// <remarks>Main thread only. The desktop program and the start-up tests launch the client the same way.</remarks>
public sealed class ClientLauncher
{
    /// <summary>The application profile.</summary>
    public required AppProfile Profile { get; init; }

    /// <summary>The first scene's networking settings.</summary>
    public required NetworkingConfig Networking { get; init; }

    /// <summary>The preferences file; the user's one when null.</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>The local content cache; the user's one when null.</summary>
    public string? ContentCacheFolder { get; init; }

    /// <summary>The platform's device information; this machine's when null.</summary>
    public IDeviceInfo? DeviceInfo { get; init; }

    /// <summary>The entry point's texts and clear-cache window.</summary>
    public StartupSettings Startup { get; init; } = new();

    /// <summary>Minimum level of the log lines.</summary>
    public LogEventLevel LogLevel { get; init; } = LogEventLevel.Information;

    /// <summary>The app-wide message broker; the library's default when null. Clients sharing a process need one each.</summary>
    public IMessageBroker? MessageBroker { get; init; }

    /// <summary>The backend's sound output, owned by the caller; a silent one when null (headless runs).</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>More project registrations after the client's own (the platform services of a backend, test fakes).</summary>
    public Action<ContainerBuilder>? ProjectBindings { get; init; }

    /// <summary>Composes the project container and starts loading the first scene.</summary>
    /// <returns>The project context (dispose it after the host) and the first scene's load.</returns>
    public (ProjectContext Project, SceneOperation FirstScene) Launch(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        using var entered = host.Enter();
        host.Scenes.Register(ClientBootstrapScene.Create(Networking, Startup));
        host.Scenes.Register(HomeScreenScene.Create());
        host.Scenes.Register(ClientBattleScene.Create());
        var project = new ProjectContext(host)
            .UsePerConsumerLoggers()
            .AddInstaller(new LogInstaller(LogLevel, host: host))
            .AddInstaller(new Vorlant.RootInstaller(Profile, PreferencesPath, DeviceInfo, messageBroker: MessageBroker))
            .AddInstaller(new ContentInstaller(ContentCacheFolder))
            .AddInstaller(new PlatformServicesInstaller(audioDevice: AudioDevice));
        if (ProjectBindings is { } bindings)
        {
            project.AddInstaller(bindings);
        }

        project.Build();
        return (project, host.Scenes.LoadSceneAsync(Scenes.ClientBootstrap));
    }
}
