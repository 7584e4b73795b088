using Autofac;
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.IntegrationTests.Startup;
using Vorlant.IntegrationTests.Support;
using Vorlant.Networking;
using Vorlant.Platform.Identity;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>A launched client seen through its home screen: the screens, the popups and the ways in.</summary>
internal sealed class HomeClient : IDisposable
{
    private int _guests;

    /// <summary>Launches a client.</summary>
    /// <param name="services">The stand-in services.</param>
    /// <param name="deviceId">The device the client runs on.</param>
    /// <param name="browser">The browser of the wallet login; none leaves the login page to the recording link opener.</param>
    /// <param name="walletTime">The clock of the wallet login's time limit; the system clock by default.</param>
    /// <param name="projectBindings">Further bindings of the project container.</param>
    public HomeClient(
        HomeServicesFixture services,
        string deviceId = "test-device",
        ScriptedBrowser? browser = null,
        TimeProvider? walletTime = null,
        Action<Autofac.ContainerBuilder>? projectBindings = null)
    {
        Services = services;
        Client = new LaunchedClient(services, deviceId: deviceId, projectBindings: builder =>
        {
            if (browser is not null)
            {
                builder.Register(c => PlatformServicesInstaller.WalletSdk(c.Resolve<AppProfile>(), browser, walletTime))
                    .As<IPassportSdk>().SingleInstance();
            }

            projectBindings?.Invoke(builder);
        });
    }

    public HomeServicesFixture Services { get; }

    public LaunchedClient Client { get; }

    public SplashScreenPresenter Splash => Client.Splash;

    public ErrorPresenter ErrorPopup => Client.Resolve<ErrorPresenter>();

    public SignPresentersGroup SignGroup => Client.ResolveHome<SignPresentersGroup>();

    public LandingPresenter Landing => Client.ResolveHome<LandingPresenter>();

    public SignInPresenter SignIn => Client.ResolveHome<SignInPresenter>();

    public EmailSignInPresenter EmailSignIn => Client.ResolveHome<EmailSignInPresenter>();

    public SignUpPresenter SignUp => Client.ResolveHome<SignUpPresenter>();

    public ResetPasswordStep1Presenter ResetStep1 => Client.ResolveHome<ResetPasswordStep1Presenter>();

    public ResetPasswordStep2Presenter ResetStep2 => Client.ResolveHome<ResetPasswordStep2Presenter>();

    public BindEmailPresenter BindEmail => Client.ResolveHome<BindEmailPresenter>();

    public GuestAccountConnectWalletPopup GuestPopup => Client.ResolveHome<GuestAccountConnectWalletPopup>();

    public GamePresentersGroup GameGroup => Client.ResolveHome<GamePresentersGroup>();

    public GamePresenter MainPanel => Client.ResolveHome<GamePresenter>();

    public MissionsPresenter Missions => Client.ResolveHome<MissionsPresenter>();

    public BattleRewardPresenter BattleReward => Client.ResolveHome<BattleRewardPresenter>();

    public PlayerLevelUpPresenter LevelUp => Client.ResolveHome<PlayerLevelUpPresenter>();

    public InventoryPresenter Inventory => Client.ResolveHome<InventoryPresenter>();

    public CompleteSignupPresenter NicknameForm => Client.ResolveHome<CompleteSignupPresenter>();

    public DeckPresenter Deck => Client.ResolveHome<DeckPresenter>();

    public WaitingPresenter Waiting => Client.ResolveHome<WaitingPresenter>();

    public DisclaimerPopup Disclaimer => Client.ResolveHome<DisclaimerPopup>();

    public NewsPresenter News => Client.ResolveHome<NewsPresenter>();

    public ClientNetworkService Network => Client.Resolve<ClientNetworkService>();

    /// <summary>The waiting panel's text without its running dots.</summary>
    public string WaitingText
    {
        get
        {
            var text = Waiting.Label.Text;
            var end = text.IndexOfAny(['.', '<']);
            return end < 0 ? text : text[..end];
        }
    }

    /// <summary>Launches a client, closes the first start's disclaimer and signs in as a new guest: the main panel shows.</summary>
    public static HomeClient SignedIn(HomeServicesFixture services)
    {
        var home = new HomeClient(services);
        home.UntilHome();
        // A first start shows the disclaimer over everything; the player closes it first.
        home.Click(() => home.Disclaimer.CloseButton!);
        home.Client.RunUntil("the disclaimer closed", () => !Shown(home.Disclaimer));
        home.SignInAsGuest();
        return home;
    }

    /// <summary>Whether the object is shown: active in the hierarchy.</summary>
    public static bool Shown(Engine.Objects.Component component) => component.GameObject.ActiveInHierarchy;

    /// <summary>Runs until a home scene is loaded and has hidden the splash.</summary>
    public void UntilHome()
    {
        Client.RunUntil("the home scene", () => Client.HomeScenes == 1);
        Client.RunUntil("the splash hidden", () => !Splash.IsShown);
    }

    /// <summary>
    /// Signs in as a new guest who has chosen a nickname and publishes the sign-in, as the sign-in flows do; runs
    /// until the main panel shows, with no nickname form over it.
    /// </summary>
    public void SignInAsGuest()
    {
        var guest = _guests++;
        Task signIn;
        using (Client.Host.Enter())
        {
            signIn = SignUpGuest(Client.Resolve<AuthService>(), Client.Resolve<IGameService>(), $"home-guest-{Guid.NewGuid():N}-{guest}", $"Guest{guest}");
        }

        Client.Await("the guest sign-in", signIn);
        Client.Publish(new SignedInSignal());
        // The panel binds its player once its fade-in has ended.
        UntilShown("the main panel", () => MainPanel);
    }

    private static async Task SignUpGuest(AuthService auth, IGameService game, string deviceId, string nickname)
    {
        await auth.GuestSignIn(deviceId);
        await game.CompleteSignUp(nickname);
    }

    /// <summary>Publishes a restart and runs until the old home scene is gone and a new one is loaded.</summary>
    public void Restart()
    {
        var old = Client.Loaded[1];
        Client.Publish(new RestartSignal());
        Client.RunUntil("a new home scene", () => !old.IsLoaded && Client.HomeScenes == 1);
    }

    public void Click(Func<Button> button) => Client.Click(button);

    /// <summary>Types into an input as the player would leave it: its text set on the main thread.</summary>
    public void Type(Func<InputField> input, string text)
    {
        using (Client.Host.Enter())
        {
            input().Text = text;
        }
    }

    /// <summary>
    /// Runs until the screen is shown and then past its fade-in, after which it clears its inputs: text typed
    /// before that is wiped.
    /// </summary>
    public void UntilShown(string what, Func<Engine.Objects.Component> screen)
    {
        Client.RunUntil(what, () => Shown(screen()));
        Client.RunFrames(30);
    }

    /// <summary>Whether the input lock is off.</summary>
    public bool InputEnabled => Client.Host.EventSystem!.Enabled;

    public void Dispose() => Client.Dispose();
}
