using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Scenes;

namespace Vorlant.HomeScreen;

/// <summary>The home scene, "HomeScreen", until the home screen itself lands: a caption and the version text over the first scene's services.</summary>
public static class HomeScreenPlaceholderScene
{
    /// <summary>The scene's definition; it resolves from the first scene's container.</summary>
    public static SceneDefinition Create() =>
        new(Scenes.HomeScreen, _ =>
        {
            var canvas = UiBlocks.Canvas("HomeScreen", 0);
            UiBlocks.Panel(UiBlocks.Fill(canvas, "Background"), new Engine.Graphics.Color(0.12f, 0.16f, 0.24f));
            UiBlocks.Label(canvas, "Title", 90, 800, 900, 200, "Home", 120f);
            var caption = UiBlocks.Label(canvas, "Version", 20, 1850, 1040, 50, string.Empty, 30f);
            caption.GameObject.AddComponent<VersionCaption>();
            canvas.GameObject.AddComponent<HomeScreenPlaceholder>();
        }, Scenes.ClientBootstrap);
}
