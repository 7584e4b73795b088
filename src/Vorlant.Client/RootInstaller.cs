using Autofac;
using Autofac.Core;
using Extensions;
using Extensions.Messaging;
using Serilog;
using Vorlant.Bootstrap;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Input;
using Vorlant.Engine.Preferences;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.UI;

namespace Vorlant;

/// <summary>
/// The installer of the project container, the container that outlives every scene: the application profile,
/// the message brokers, the project's input lock, the stored preferences (saved when the host's loop ends) and
/// the device id.
/// </summary>
/// <remarks>Runs once per process, on the main thread, before the first scene's installers.</remarks>
public sealed class RootInstaller : IInstaller
{
    /// <summary>Name of the configured profile field.</summary>
    public const string AppProfileField = "_appProfile";

    /// <summary>The application's folder name under the user's config folder.</summary>
    public const string ApplicationName = "Vorlant";

    private readonly AppProfile _appProfile;
    private readonly ServerProcessOptions? _serverProcessOptions;
    private readonly string _preferencesPath;
    private readonly IDeviceInfo _deviceInfo;
    private readonly IReadOnlyList<string> _commandLine;
    private readonly IMessageBroker _messageBroker;
    private readonly IAsyncMessageBroker _asyncMessageBroker;

    /// <summary>Creates the installer with its configuration.</summary>
    /// <param name="appProfile">The application profile.</param>
    /// <param name="preferencesPath">The preferences file; the one in the user's config folder when null.</param>
    /// <param name="deviceInfo">The platform's device information; this machine without a graphics device when null.</param>
    /// <param name="serverProcessOptions">The server mode's process options; nothing reads them.</param>
    /// <param name="commandLine">The command line after the program name; the process's own when null.</param>
    /// <param name="messageBroker">The app-wide broker; the library's default when null.</param>
    /// <param name="asyncMessageBroker">The asynchronous broker; the library's default when null.</param>
    public RootInstaller(
        AppProfile appProfile,
        string? preferencesPath = null,
        IDeviceInfo? deviceInfo = null,
        ServerProcessOptions? serverProcessOptions = null,
        IReadOnlyList<string>? commandLine = null,
        IMessageBroker? messageBroker = null,
        IAsyncMessageBroker? asyncMessageBroker = null)
    {
        _appProfile = appProfile;
        _preferencesPath = preferencesPath ?? PreferencesLocation.DefaultPath(ApplicationName);
        _deviceInfo = deviceInfo ?? new SystemDeviceInfo(RuntimePlatforms.Detect(dedicatedServer: false), GraphicsDeviceInfo.Null);
        _serverProcessOptions = serverProcessOptions;
        _commandLine = commandLine ?? Environment.GetCommandLineArgs()[1..];
        // One broker per project container: the process-wide default would join the signals of every container
        // built in one process (parallel test clients among them).
        _messageBroker = messageBroker ?? new MessageBroker();
        _asyncMessageBroker = asyncMessageBroker ?? new AsyncMessageBroker();
    }

    /// <summary>The configured application profile.</summary>
    public AppProfile AppProfile => _appProfile;

    /// <summary>The server mode's process options, if configured.</summary>
    public ServerProcessOptions? ServerProcessOptions => _serverProcessOptions;

    /// <summary>The preferences file the store keeps.</summary>
    public string PreferencesPath => _preferencesPath;

    /// <summary>The command-line parser, initialised by <see cref="InstallBindings"/>; nothing queries it.</summary>
    public CommandLineParser CommandLine { get; } = new();

    /// <summary>Composes the project container.</summary>
    /// <remarks>
    /// The project's input lock is made over the event system current at this moment. The first scene binds a
    /// lock of its own, which is the one the scenes of the client use.
    /// </remarks>
    public void InstallBindings(ContainerBuilder builder)
    {
        CommandLine.Initialize(_commandLine);
        builder.RegisterInstance(this).ExternallyOwned();
        builder.RegisterInstance(_appProfile).ExternallyOwned();
        builder.RegisterInstance(_messageBroker).As<IMessageBroker, IMessagePublisher, IMessageReceiver>().ExternallyOwned();
        builder.RegisterInstance(_asyncMessageBroker).ExternallyOwned();
        BindInputLock(builder);
        builder.RegisterInstance(_deviceInfo).ExternallyOwned();
        builder.RegisterType<JsonFilePreferencesStore>().As<IPreferencesStore>().SingleInstance()
            .WithParameter("path", _preferencesPath)
            .WithParameter(new ResolvedParameter(
                (parameter, _) => parameter.ParameterType == typeof(ILogger),
                (_, context) => context.LoggerFor(typeof(JsonFilePreferencesStore))));
        builder.RegisterType<PreferencesSaveOnQuit>().SingleInstance()
            .WithParameter(new ResolvedParameter(
                (parameter, _) => parameter.ParameterType == typeof(ILogger),
                (_, context) => context.LoggerFor(typeof(PreferencesSaveOnQuit))));
        // Made with the container; a plain container without a host has no loop to end.
        builder.RegisterBuildCallback(scope =>
        {
            if (scope.IsRegistered<EngineHost>())
            {
                scope.Resolve<PreferencesSaveOnQuit>();
            }
        });
        builder.BindAsSingle<PreferencesService>();
        builder.BindAsSingle<IDeviceIdProvider, SystemInfoDeviceIdProvider>();
    }

    private static void BindInputLock(ContainerBuilder builder)
    {
        if (EventSystem.Current is { } eventSystem)
        {
            builder.RegisterInstance(new UILocker(eventSystem)).ExternallyOwned();
            return;
        }
        // Composing without a host (a plain container in a test) is fine as long as nothing asks for the lock.
        builder.Register<UILocker>(_ => throw new InvalidOperationException(
            "No event system was current when the project container was composed, so it has no input lock.")).SingleInstance();
    }
}
