using Autofac;
using Extensions;
using Vorlant.Engine.Injection;
using Vorlant.Settings;
using Vorlant.Utils;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// The installer of the first scene, "ClientBootstrap": every service that lives for the whole run, the data layer last.
/// </summary>
/// <remarks>
/// Rows for services whose types are still being built elsewhere are marked in place, so that they land in their
/// order. Installed on the main thread.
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
        // 2. IPresenterActivator to CanvasGroupFaderPresenterActivator: with the presenter framework.
        builder.BindAsSingle<IScenesLoadingService, ClientScenesLoadingService>();
        builder.RegisterType<ScenesManager>().AsSelf().SingleInstance()
            .WithParameter(TypedParameter.From(new ScenesManager.Args(BeforeSceneLoadDelay, AfterSceneLoadDelay)));
        builder.RegisterInstance(_objects.SplashScreen).ExternallyOwned();
        // 6-9. The error, maintenance and update popups and ErrorHandlingService: with the presenter framework.
        builder.RegisterType<UpdateHandlingService>().AsSelf().AsImplementedInterfaces().SingleInstance().AtOnce();
        builder.RegisterInstance(_objects.EventSystem).ExternallyOwned();
        // 12. UILocker over that event system: with the presenter framework.
        // 13-18. The battle network client, the pre-battle hand-off, the authenticator and the transports: with the battle client.
        builder.RegisterInstance(_networkingConfig).ExternallyOwned();
        // 20. SoundsService, 21-25. the five asset providers (the restart listeners): with the asset providers.
        builder.RegisterType<MutableWalletBridgeProvider>().As<IWalletBridgeProvider>().AsSelf().SingleInstance();
        // 27. The disabler: with the presenter framework.
        builder.RegisterType<NetworkReachableReporterProgress.Factory>().AsSelf().SingleInstance();
        // 29. AdService, 30. IImmutableService: with the asset providers and the account services.
        _dataLayerInstaller.InstallBindings(builder);
    }
}
