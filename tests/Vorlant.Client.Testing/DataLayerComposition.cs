/*
 * Builds two nested Autofac containers for a test: the project container from RootInstaller, and a
 * child scope holding the data layer, the captured log and any bindings of the test. Everything is
 * composed in the constructor, so an instance is ready to resolve from at once, and Dispose takes
 * it down in reverse.
 */
using Autofac;
using Extensions.Messaging;
using Vorlant.Bootstrap.Client;
using Vorlant.Engine.Hosting;
using Vorlant.Settings;
using Vorlant.Testing;

namespace Vorlant.Client.Testing;

/// <summary>
/// The project container and a first-scene scope with the client data layer, as the client composes them, over
/// preferences in a temporary folder and a test broker.
/// </summary>
public sealed class DataLayerComposition : IDisposable
{
    public DataLayerComposition(
        HeadlessHost host,
        AppProfile profile,
        NetworkingConfig networkingConfig,
        Func<HttpMessageHandler>? platformHandler = null,
        Action<ContainerBuilder>? sceneBindings = null)
    {
        // Without a handler from the test, the installer's own PlatformHandlerFactory is left
        // untouched.
        Installer = platformHandler is null
            ? new DataLayerInstaller(networkingConfig, host.MainThread)
            : new DataLayerInstaller(networkingConfig, host.MainThread) { PlatformHandlerFactory = platformHandler };
        var project = new ContainerBuilder();
        new RootInstaller(profile, _folder["preferences.json"], new FakeDevice(), commandLine: [], messageBroker: Broker).InstallBindings(project);
        Project = project.Build();
        Scene = Project.BeginLifetimeScope(scene =>
        {
            scene.RegisterInstance(Log.Logger);
            Installer.InstallBindings(scene);
            // Runs last because Autofac resolves the latest registration by default, which lets a
            // test replace a data layer service.
            sceneBindings?.Invoke(scene);
        });
    }

    public MessageBroker Broker { get; } = new();

    private readonly TempFolder _folder = new();

    public LogCapture Log { get; } = new();

    public DataLayerInstaller Installer { get; }

    public IContainer Project { get; }

    public ILifetimeScope Scene { get; }

    public void Dispose()
    {
        // The child scope goes before its parent, and the folder last, as the preferences file
        // lies in it.
        Scene.Dispose();
        Project.Dispose();
        _folder.Dispose();
    }
}
