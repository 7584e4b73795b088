using Autofac;
using Extensions;
using Extensions.Messaging;
using Vorlant.Services;
using Vorlant.Settings;

namespace Vorlant;

/// <summary>
/// The installer of the project container, the container that outlives every scene: the application profile,
/// the message brokers, the stored preferences and the device id.
/// </summary>
/// <remarks>
/// The container it installs into must already hold the engine's preferences store and device identity.
/// Runs once per process, before the first scene's installers.
/// </remarks>
public sealed class RootInstaller
{
    /// <summary>Name of the configured profile field.</summary>
    public const string AppProfileField = "_appProfile";

    private readonly AppProfile _appProfile;
    private readonly ServerProcessOptions? _serverProcessOptions;
    private readonly IReadOnlyList<string> _commandLine;
    private readonly IMessageBroker _messageBroker;
    private readonly IAsyncMessageBroker _asyncMessageBroker;

    /// <summary>Creates the installer with its configuration.</summary>
    /// <param name="appProfile">The application profile.</param>
    /// <param name="serverProcessOptions">The server mode's process options; nothing reads them.</param>
    /// <param name="commandLine">The command line after the program name; the process's own when null.</param>
    /// <param name="messageBroker">The app-wide broker; the library's default when null.</param>
    /// <param name="asyncMessageBroker">The asynchronous broker; the library's default when null.</param>
    public RootInstaller(
        AppProfile appProfile,
        ServerProcessOptions? serverProcessOptions = null,
        IReadOnlyList<string>? commandLine = null,
        IMessageBroker? messageBroker = null,
        IAsyncMessageBroker? asyncMessageBroker = null)
    {
        _appProfile = appProfile;
        _serverProcessOptions = serverProcessOptions;
        _commandLine = commandLine ?? Environment.GetCommandLineArgs()[1..];
        _messageBroker = messageBroker ?? MessageBroker.Default;
        _asyncMessageBroker = asyncMessageBroker ?? AsyncMessageBroker.Default;
    }

    /// <summary>The configured application profile.</summary>
    public AppProfile AppProfile => _appProfile;

    /// <summary>The server mode's process options, if configured.</summary>
    public ServerProcessOptions? ServerProcessOptions => _serverProcessOptions;

    /// <summary>The command-line parser, initialised by <see cref="InstallBindings"/>; nothing queries it.</summary>
    public CommandLineParser CommandLine { get; } = new();

    /// <summary>Composes the project container.</summary>
    public void InstallBindings(ContainerBuilder builder)
    {
        CommandLine.Initialize(_commandLine);
        builder.RegisterInstance(this);
        builder.RegisterInstance(_appProfile);
        builder.RegisterInstance(_messageBroker).As<IMessageBroker, IMessagePublisher, IMessageReceiver>();
        builder.RegisterInstance(_asyncMessageBroker);
        builder.BindAsSingle<PreferencesService>();
        builder.BindAsSingle<IDeviceIdProvider, SystemInfoDeviceIdProvider>();
    }
}
