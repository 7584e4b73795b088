using Vorlant.Engine.Scenes;

namespace Vorlant.Engine.Templates;

/// <summary>
/// The registered definition of a catalogue scene: each load builds the objects handed to it for that load (loads
/// run in call order); a load through the scene manager alone builds the last ones again.
/// </summary>
/// <remarks>The contract names are those of the scene's data at its first load.</remarks>
internal sealed class CatalogueSceneDefinition(string name) : SceneDefinition(name)
{
    private readonly Queue<Action<SceneBuildContext>> _pending = new();
    private Action<SceneBuildContext>? _last;

    /// <summary>Hands over the build of the next load.</summary>
    public void Enqueue(Action<SceneBuildContext> build) => _pending.Enqueue(build);

    /// <inheritdoc />
    public override void Build(SceneBuildContext context)
    {
        if (_pending.TryDequeue(out var build))
        {
            _last = build;
        }

        _last?.Invoke(context);
    }
}
