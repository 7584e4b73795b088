using Vorlant.Battle;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Input;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// The first scene, "ClientBootstrap": the shared overlays (splash, clear-cache question, unreachable banner,
/// version caption) and the error, maintenance and update popups, its own event system, the music, the entry point, the installer of the services of the whole run and that of the shared captions.
/// </summary>
public static class ClientBootstrapScene
{
    /// <summary>Catalogue address of the home screen's track.</summary>
    public const string HomeScreenMusicAddress = "music/home";

    /// <summary>Catalogue address of the battle's track.</summary>
    public const string BattleMusicAddress = "music/battle";

    /// <summary>The template key of the networked player object.</summary>
    public const string PlayerTemplateKey = "Player";

    /// <summary>Sorting order of the splash; the popups are drawn above it.</summary>
    public const int SplashOrder = 100;

    private static readonly Color SplashColor = new(0.07f, 0.08f, 0.12f);
    private static readonly Color BarBack = new(0.2f, 0.22f, 0.3f);
    private static readonly Color BarFill = new(0.2f, 0.7f, 0.75f);
    private static readonly Color ButtonColor = new(0.3f, 0.32f, 0.45f);
    private static readonly Color YesColor = new(0.7f, 0.25f, 0.25f);
    private static readonly Color BannerColor = new(0.75f, 0.2f, 0.2f);

    /// <summary>The scene's definition.</summary>
    /// <param name="networkingConfig">The networking settings of the scene.</param>
    /// <param name="settings">The entry point's texts and clear-cache window.</param>
    /// <param name="dataLayer">The data-layer installer; one over <paramref name="networkingConfig"/> when null.</param>
    public static SceneDefinition Create(NetworkingConfig networkingConfig, StartupSettings? settings = null, DataLayerInstaller? dataLayer = null) =>
        new(Scenes.ClientBootstrap, context =>
        {
            var eventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
            var soundsService = BuildSoundsService();
            var splash = BuildSplash();
            var (buttonsBlock, clearCacheButton) = BuildClearCacheButton();
            var popup = BuildClearCachePopup();
            var popups = PopupsBuilder.Build(SplashOrder + 3);
            var battle = BuildBattleConnection();
            BuildBanner();
            BuildVersionCaption();
            new GameObject("EntryPoint").AddComponent<EntryPoint>()
                .Configure(settings ?? new StartupSettings(), buttonsBlock, clearCacheButton, popup);
            context.AddInstaller(new RootInstaller(
                new FirstSceneObjects(splash, popups.Error, popups.Maintenance, popups.UpdateRequired, eventSystem, soundsService, battle),
                networkingConfig, dataLayer));
            context.AddInstaller(new CaptionsInstaller());
        });

    // The source comes from the sound output when the service is injected.
    private static SoundsService BuildSoundsService()
    {
        var service = new GameObject("SoundsService").AddComponent<SoundsService>();
        service.HomeScreenMusic = new AssetReference<AudioClip>(HomeScreenMusicAddress);
        service.BattleMusic = new AssetReference<AudioClip>(BattleMusicAddress);
        return service;
    }

    // The transports keep their default settings; the player template is an empty spawnable object.
    private static BattleConnectionObjects BuildBattleConnection()
    {
        var authenticator = new GameObject("Authenticator").AddComponent<Authenticator>();
        var kcp = new UdpClientTransport();
        var webSockets = new WebSocketClientTransport();
        var playerTemplate = GameObject.CreateTemplate(PlayerTemplateKey, typeof(ReplicatedObject));
        playerTemplate.GetComponent<ReplicatedObject>()!.TemplateKey = PlayerTemplateKey;
        return new BattleConnectionObjects(authenticator, kcp, webSockets, Multiplex(kcp, webSockets), playerTemplate);
    }

    /// <summary>The battle connection's transport: "kcp" addresses through <paramref name="kcp"/>, "ws" and "wss" through <paramref name="webSockets"/>.</summary>
    internal static MultiplexClientTransport Multiplex(IClientTransport kcp, WebSocketClientTransport webSockets)
    {
        var transports = new List<KeyValuePair<string, IClientTransport>> { new(KcpAddress.Scheme, kcp) };
        transports.AddRange(WebSocketClientTransport.Schemes.Select(scheme => new KeyValuePair<string, IClientTransport>(scheme, webSockets)));
        return new MultiplexClientTransport(transports);
    }

    internal static SplashScreenPresenter BuildSplash()
    {
        var canvas = UiBlocks.Canvas("SplashScreen", SplashOrder);
        UiBlocks.Panel(Place.FillChild(canvas, "Background"), SplashColor);
        UiBlocks.Label(canvas, "Title", 90, 640, 900, 200, "Vorlant", 120f);
        var message = UiBlocks.Label(canvas, "Message", 90, 1260, 900, 90, string.Empty, 52f);
        var progress = Place.TopLeftChild(canvas, "Progress", 140, 1380, 800, 36);
        UiBlocks.Panel(progress, BarBack, raycastTarget: false);
        var bar = UiBlocks.Panel(Place.FillChild(progress, "Bar"), BarFill, raycastTarget: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var presenter = canvas.GameObject.AddComponent<SplashScreenPresenter>();
        UiBlocks.Fadeable(canvas);
        presenter.Configure(canvas, message, progress.GameObject, bar);
        return presenter;
    }

    private static (GameObject Block, Button Button) BuildClearCacheButton()
    {
        var canvas = UiBlocks.Canvas("ClearCacheButtons", SplashOrder + 1);
        var block = Place.TopLeftChild(canvas, "ButtonsBlock", 290, 1600, 500, 130);
        UiBlocks.Fadeable(block);
        var button = UiBlocks.Button(block, "ClearCacheButton", 0, 0, 500, 130, "Clear cache", ButtonColor);
        return (block.GameObject, button);
    }

    private static ClearCachePopup BuildClearCachePopup()
    {
        var canvas = UiBlocks.Canvas("ClearCachePopup", SplashOrder + 2);
        var panel = Place.FillChild(canvas, "Panel");
        UiBlocks.Panel(panel, new Color(0f, 0f, 0f, 0.7f));
        UiBlocks.Label(panel, "Question", 90, 700, 900, 200, "Clear the stored data and the downloaded content?", 56f);
        var yes = UiBlocks.Button(panel, "Yes", 140, 1000, 360, 130, "Yes", YesColor);
        var no = UiBlocks.Button(panel, "No", 580, 1000, 360, 130, "No", ButtonColor);
        var popup = panel.GameObject.AddComponent<ClearCachePopup>();
        UiBlocks.Fadeable(popup);
        popup.Configure(yes, no);
        return popup;
    }

    private static void BuildBanner()
    {
        var canvas = UiBlocks.Canvas("NetworkUnreachable", SplashOrder + 10);
        var banner = Place.TopLeftChild(canvas, "Banner", 0, 0, 1080, 110);
        UiBlocks.Panel(banner, BannerColor, raycastTarget: false);
        UiBlocks.Label(banner, "Text", 0, 0, 1080, 110, "No connection. Retrying…", 46f);
        canvas.GameObject.AddComponent<NetworkUnreachablePresenter>().Configure(banner.GameObject);
        banner.GameObject.SetActive(false);
    }

    private static void BuildVersionCaption()
    {
        var canvas = UiBlocks.Canvas("VersionCaption", SplashOrder + 11);
        var caption = UiBlocks.Label(canvas, "Caption", 20, 1850, 1040, 50, string.Empty, 30f);
        caption.Alignment = Alignment.Right;
        caption.GameObject.AddComponent<VersionCaption>();
    }
}
