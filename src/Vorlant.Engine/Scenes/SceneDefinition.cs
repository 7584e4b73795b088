namespace Vorlant.Engine.Scenes;

/// <summary>
/// A scene built by code: a name, the names of the scenes whose scopes it resolves from, and the code that
/// creates its objects and names its installers.
/// </summary>
/// <remarks>
/// Give either a build delegate or override <see cref="Build"/>. Parent names are tried in order when the scene
/// loads: the topmost loaded scene answering the first name that any answers (by name or contract name) gives
/// the parent scope; that scene's own parent continues the chain. With no parent names the scene resolves from
/// the project container directly.
/// </remarks>
public class SceneDefinition
{
    private readonly Action<SceneBuildContext>? _build;

    /// <summary>A scene whose objects and installers <paramref name="build"/> makes.</summary>
    public SceneDefinition(string name, Action<SceneBuildContext> build, params string[] parentSceneNames)
        : this(name, parentSceneNames)
    {
        ArgumentNullException.ThrowIfNull(build);
        _build = build;
    }

    /// <summary>For subclasses that override <see cref="Build"/>.</summary>
    protected SceneDefinition(string name, params string[] parentSceneNames)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        ParentSceneNames = parentSceneNames;
    }

    /// <summary>The name it is registered and loaded by.</summary>
    public string Name { get; }

    /// <summary>Names of the scenes to resolve from, tried in order.</summary>
    public IReadOnlyList<string> ParentSceneNames { get; }

    /// <summary>Other names this scene answers to as a parent (for scenes loaded under varying names, such as levels).</summary>
    public IReadOnlyList<string> ContractNames { get; init; } = [];

    /// <summary>Creates the scene's objects (they stay inactive until the scope is built) and adds its installers.</summary>
    public virtual void Build(SceneBuildContext context) => _build?.Invoke(context);
}
