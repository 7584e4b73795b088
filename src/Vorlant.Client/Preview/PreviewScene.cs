using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;

namespace Vorlant.Preview;

/// <summary>The preview tool's scene, "Preview", over the first scene: only its entry point.</summary>
public static class PreviewScene
{
    /// <summary>The scene's definition.</summary>
    public static SceneDefinition Create() =>
        new(Scenes.Preview, _ => new GameObject("Preview").AddComponent<EntryPoint>(), Scenes.ClientBootstrap);
}
