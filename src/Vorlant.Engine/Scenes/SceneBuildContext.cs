using Autofac;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;

namespace Vorlant.Engine.Scenes;

/// <summary>What a scene definition's build code works with: the scene being built and its list of installers.</summary>
public sealed class SceneBuildContext
{
    private readonly List<IInstaller> _installers = [];

    internal SceneBuildContext(Scene scene, EngineHost host)
    {
        Scene = scene;
        Host = host;
    }

    /// <summary>The scene being built; new game objects become its roots.</summary>
    public Scene Scene { get; }

    /// <summary>The host loading it.</summary>
    public EngineHost Host { get; }

    internal IReadOnlyList<IInstaller> Installers => _installers;

    /// <summary>Adds an installer of the scene's scope; installers run in the order added.</summary>
    public void AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        _installers.Add(installer);
    }

    /// <summary>Adds registrations of the scene's scope as a delegate.</summary>
    public void AddInstaller(Action<ContainerBuilder> install) => AddInstaller(new DelegateInstaller(install));
}
