using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;

namespace Vorlant.HomeScreen;

/// <summary>The home scene, "HomeScreen", until the home screen itself lands: a title and the wallet button's caption over the first scene's services (whose version caption stays visible above it).</summary>
public static class HomeScreenPlaceholderScene
{
    /// <summary>The scene's definition; it resolves from the first scene's container.</summary>
    public static SceneDefinition Create() =>
        new(Scenes.HomeScreen, _ =>
        {
            var canvas = UiBlocks.Canvas("HomeScreen", 0);
            UiBlocks.Panel(Place.FillChild(canvas, "Background"), new Engine.Graphics.Color(0.12f, 0.16f, 0.24f));
            UiBlocks.Label(canvas, "Title", 90, 800, 900, 200, "Home", 120f);
            var walletCaption = UiBlocks.Label(canvas, "WalletCaption", 90, 1020, 900, 90, string.Empty, 56f);
            canvas.GameObject.AddComponent<HomeScreenPlaceholder>().Configure(walletCaption);
        }, Scenes.ClientBootstrap);
}
