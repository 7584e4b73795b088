using Autofac;
using Extensions;
using Vorlant.Common;
using Vorlant.Engine.Injection;
using Vorlant.Networking;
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

    /// <summary>Seconds waited before a scene load.</summary>
    public float BeforeSceneLoadDelay { get; init; } = 0.25f;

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

        // BATTLE CLIENT: the battle network client (with the player template), the pre-battle hand-off (at once),
        // the authenticator, the KCP and web-socket transports and the multiplexer made the active transport
        // belong here, between the input lock and the networking settings. Until then the network client is the
        // bare one that matchmaking starts and stops.
        builder.RegisterType<ClientNetworkService>().AsSelf().SingleInstance();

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
