using Autofac;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its root objects and its dependency-injection scope.</summary>
/// <remarks>
/// Objects of a scene stay inactive while it is being built; they are injected and come alive together when
/// its scope has been built. Runs on the main thread.
/// </remarks>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, SceneDefinition? definition, bool started)
    {
        Name = name;
        Definition = definition;
        IsStarted = started;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The definition it was built from; null for the host's persistent scene.</summary>
    public SceneDefinition? Definition { get; }

    /// <summary>True from the moment its scope is built and its objects come alive until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene's own scope: its installers' registrations over those of its parent scene or the project.</summary>
    public ILifetimeScope? Scope { get; internal set; }

    /// <summary>The loaded scene whose scope this scene's scope was made from; null when made from the project container.</summary>
    public Scene? ParentScene { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    /// <summary>True for the host's persistent scene, whose objects resolve from the project container.</summary>
    public bool IsPersistent { get; internal init; }

    /// <summary>True once its objects may be active.</summary>
    internal bool IsStarted { get; set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots;

    /// <summary>True when the scene's name or one of its contract names is <paramref name="name"/>.</summary>
    public bool Answers(string name) =>
        Name == name || (Definition?.ContractNames.Contains(name, StringComparer.Ordinal) ?? false);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void AddRoot(GameObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal int IndexOfRoot(GameObject root) => _roots.IndexOf(root);

    internal void MoveRoot(GameObject root, int index)
    {
        if (!_roots.Remove(root))
        {
            return;
        }

        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }
}
