using Autofac;
using Extensions;
using Vorlant.Battle;
using Vorlant.Common;
using Vorlant.Engine.Injection;
using Vorlant.HomeScreen;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Transports;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// The installer of the first scene, "ClientBootstrap": every service that lives for the whole run, the data layer last.
/// </summary>
/// <remarks>
/// The restart listeners are exactly the five asset providers, in their binding order. Services made at once are
/// started when the scene's container starts, before the entry point's start step. Installed on the main thread.
/// </remarks>
public sealed class RootInstaller : IInstaller
{
    private readonly FirstSceneObjects _objects;
    private readonly NetworkingConfig _networkingConfig;
    private readonly DataLayerInstaller _dataLayerInstaller;

    /// <summary>Creates the installer over the scene's objects and its networking settings.</summary>
    public RootInstaller(FirstSceneObjects objects, NetworkingConfig networkingConfig, DataLayerInstaller? dataLayerInstaller = null)
    {
        _objects = objects;
        _networkingConfig = networkingConfig;
        _dataLayerInstaller = dataLayerInstaller ?? new DataLayerInstaller(networkingConfig);
    }

    /// <summary>Seconds waited before a scene load unless configured.</summary>
    public const float DefaultBeforeSceneLoadDelay = 0.25f;

    /// <summary>Seconds waited before a scene load.</summary>
    public float BeforeSceneLoadDelay { get; init; } = DefaultBeforeSceneLoadDelay;

    /// <summary>Seconds waited after a scene load.</summary>
    public float AfterSceneLoadDelay { get; init; } = 0.5f;

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.BindAsSingle<ContainerSceneLoader>();
        builder.BindAsSingle<IPresenterActivator, CanvasGroupFaderPresenterActivator>();
        builder.BindAsSingle<IScenesLoadingService, ClientScenesLoadingService>();
        builder.RegisterType<ScenesManager>().AsSelf().SingleInstance()
            .WithParameter(TypedParameter.From(new ScenesManager.Args(BeforeSceneLoadDelay, AfterSceneLoadDelay)));
        builder.RegisterInstance(_objects.SplashScreen).ExternallyOwned();
        builder.RegisterInstance(_objects.ErrorPresenter).ExternallyOwned();
        builder.RegisterInstance(_objects.MaintenancePopup).ExternallyOwned();
        builder.RegisterInstance(_objects.UpdateRequiredPopup).ExternallyOwned();
        builder.RegisterType<ErrorHandlingService>().AsSelf().AsImplementedInterfaces().SingleInstance().AtOnce();
        builder.RegisterType<UpdateHandlingService>().AsSelf().AsImplementedInterfaces().SingleInstance().AtOnce();
        builder.RegisterInstance(_objects.EventSystem).ExternallyOwned();
        var eventSystem = _objects.EventSystem;
        builder.Register(_ => new UILocker(eventSystem)).AsSelf().SingleInstance();

        var battle = _objects.Battle;
        builder.RegisterType<ClientNetworkService>().AsSelf().AsImplementedInterfaces().SingleInstance()
            .WithParameter(TypedParameter.From(new ClientNetworkService.Args(battle.PlayerTemplate)));
        builder.RegisterType<PreBattleService>().AsImplementedInterfaces().SingleInstance().AtOnce();
        builder.RegisterInstance(battle.Authenticator).ExternallyOwned();
        builder.RegisterInstance(battle.KcpTransport).ExternallyOwned();
        builder.RegisterInstance(battle.WebSocketTransport).ExternallyOwned();
        // The multiplexer is the transport of the battle client; the scope owns it, and it the two transports under it.
        builder.RegisterInstance(battle.MultiplexTransport);
        builder.RegisterType<NetworkClient>().AsSelf().SingleInstance()
            .WithParameter(TypedParameter.From<IClientTransport>(battle.MultiplexTransport))
            .OnPreparing(_ => BattleProtocolModule.EnsureRegistered());

        builder.RegisterInstance(_networkingConfig).ExternallyOwned();
        builder.RegisterInstance(_objects.SoundsService).ExternallyOwned();
        builder.BindAssetProviders();
        builder.RegisterType<MutableWalletBridgeProvider>().As<IWalletBridgeProvider>().AsSelf().SingleInstance();
        builder.AddDisabler();
        builder.RegisterType<NetworkReachableReporterProgress.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<AdService>().AsSelf().AsImplementedInterfaces().SingleInstance().AtOnce();
        builder.BindAsSingle<IImmutableService, ImmutableService>();
        _dataLayerInstaller.InstallBindings(builder);
    }
}
