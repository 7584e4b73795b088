using Autofac;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Level;

namespace Vorlant.Battle;

/// <summary>
/// The client's battle scene, "ClientBattle", appended on top of a battle level: it resolves from the first scene,
/// and its scope also holds the <see cref="LevelData"/> of the level below it.
/// </summary>
/// <remarks>The battle itself is not built yet: the scene holds one empty root.</remarks>
public static class ClientBattleScene
{
    /// <summary>The scene's definition.</summary>
    /// <exception cref="InvalidOperationException">On load, when no loaded scene answers to the level contract.</exception>
    public static SceneDefinition Create() =>
        new(Scenes.ClientBattle, context =>
        {
            var level = context.Host.Scenes.LoadedScenes.LastOrDefault(scene => scene.Answers(Scenes.Level))
                ?? throw new InvalidOperationException("The battle scene is loaded on top of no battle level");
            new GameObject("Battle");
            context.AddInstaller(builder => builder.Register(_ => level.Scope!.Resolve<LevelData>()).ExternallyOwned().SingleInstance());
        }, Scenes.ClientBootstrap);
}
