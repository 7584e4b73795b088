using Autofac;
using Extensions;
using Extensions.Messaging;
using Vorlant.Engine.Device;
using Vorlant.Engine.Injection;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>
/// The bot's project container: the application profile, the message broker, the device and its id, and the quitter.
/// </summary>
/// <remarks>
/// Unlike the client's project installer it binds no stored preferences: a bot keeps nothing between runs, and many
/// bots on one machine must not share the player's preferences file.
/// </remarks>
public sealed class ProjectInstaller : IInstaller
{
    private readonly AppProfile _appProfile;
    private readonly IDeviceInfo _deviceInfo;

    /// <summary>Creates the installer with the profile and the platform the bot reports.</summary>
    public ProjectInstaller(AppProfile appProfile, IDeviceInfo deviceInfo)
    {
        _appProfile = appProfile;
        _deviceInfo = deviceInfo;
    }

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterInstance(_appProfile).ExternallyOwned();
        builder.RegisterInstance(_deviceInfo).ExternallyOwned();
        // One broker per container: the process-wide default would join the signals of bots run in one process.
        builder.RegisterInstance(new MessageBroker()).As<IMessageBroker, IMessagePublisher, IMessageReceiver>();
        builder.BindAsSingle<IDeviceIdProvider, SystemInfoDeviceIdProvider>();
        builder.BindAsSingle<ApplicationQuitter>();
    }
}
