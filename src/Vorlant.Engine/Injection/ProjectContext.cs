using Autofac;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Input;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Injection;

/// <summary>
/// Builds the project container: the root scope that every scene's scope is made from. It holds the host's own
/// services and the project installers' registrations.
/// </summary>
/// <remarks>
/// Registered by the engine: the <see cref="EngineHost"/>, its <see cref="EngineTime"/>, <see cref="MainThreadContext"/>,
/// <see cref="ExceptionFunnel"/>, <see cref="FrameScheduler"/>, <see cref="SceneManager"/> and <see cref="InputState"/>,
/// and the <see cref="EventSystem"/> current when the container is built. Project installers run after them (and
/// may replace them). Per-consumer services (<see cref="RegisterPerConsumer{T}(Func{Type, T})"/>) are made for each consuming type,
/// in constructors and <see cref="InjectAttribute"/> members alike, in the project container and every scene scope.
/// </remarks>
public sealed class ProjectContext : IDisposable
{
    private readonly EngineHost _host;
    private readonly List<IInstaller> _installers = [];
    private readonly PerConsumerRegistry _perConsumer = new();
    private IContainer? _container;

    /// <summary>A project context for a host.</summary>
    public ProjectContext(EngineHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The built container.</summary>
    public IContainer Container => _container ?? throw new InvalidOperationException("The project container has not been built.");

    /// <summary>Adds a project installer; they run in the order added.</summary>
    public ProjectContext AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        ThrowIfBuilt();
        _installers.Add(installer);
        return this;
    }

    /// <summary>Adds project registrations as a delegate.</summary>
    public ProjectContext AddInstaller(Action<ContainerBuilder> install) => AddInstaller(new DelegateInstaller(install));

    /// <summary>
    /// Makes <typeparamref name="T"/> a per-consumer service: each constructor parameter or injected member of type
    /// <typeparamref name="T"/> gets <paramref name="factory"/>(the consuming type).
    /// </summary>
    public ProjectContext RegisterPerConsumer<T>(Func<Type, T> factory)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(factory);
        return RegisterPerConsumer<T>((_, consumer) => factory(consumer));
    }

    /// <summary>
    /// As <see cref="RegisterPerConsumer{T}(Func{Type, T})"/>, with the scope that builds the consumer: a factory can
    /// resolve a service from the nearest scope that registers it (a scene's own logging set-up, say).
    /// </summary>
    public ProjectContext RegisterPerConsumer<T>(Func<IComponentContext, Type, T> factory)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(factory);
        ThrowIfBuilt();
        _perConsumer.Add(factory);
        return this;
    }

    /// <summary>
    /// Builds the container, creates its at-once services and initialises them, and hands it to the host's scenes
    /// as their root.
    /// </summary>
    public IContainer Build()
    {
        ThrowIfBuilt();
        var builder = new ContainerBuilder();
        ScopeFactory.AddScopeServices(builder, _perConsumer);
        builder.RegisterInstance(_perConsumer).ExternallyOwned();
        builder.RegisterInstance(_host).As<EngineHost>().ExternallyOwned();
        builder.RegisterInstance(_host.Time).ExternallyOwned();
        builder.RegisterInstance(_host.MainThread).ExternallyOwned();
        builder.RegisterInstance(_host.Exceptions).ExternallyOwned();
        builder.RegisterInstance(_host.Scheduler).ExternallyOwned();
        builder.RegisterInstance(_host.Scenes).ExternallyOwned();
        builder.RegisterInstance(_host.Input).ExternallyOwned();
        if (_host.EventSystem is { } eventSystem)
        {
            builder.RegisterInstance(eventSystem).ExternallyOwned();
        }

        foreach (var installer in _installers)
        {
            installer.InstallBindings(builder);
        }

        _container = builder.Build();
        _host.Scenes.ProjectScope = _container;
        ScopeFactory.Initialize(_container, _host.Exceptions);
        return _container;
    }

    /// <summary>Disposes the container and its services; the host's scenes should be unloaded first.</summary>
    public void Dispose()
    {
        if (_container is null)
        {
            return;
        }

        if (_host.Scenes.ProjectScope == _container)
        {
            _host.Scenes.ProjectScope = null;
        }

        _container.Dispose();
        _container = null;
    }

    private void ThrowIfBuilt()
    {
        if (_container is not null)
        {
            throw new InvalidOperationException("The project container has been built already.");
        }
    }
}
