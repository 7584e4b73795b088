using Autofac;
using Extensions.Messaging;
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Data;
using Vorlant.DevServices;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;
using Vorlant.HomeScreen.UI;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Signals;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Startup;

/// <summary>The steps of the shots that run the whole client in the real window, on real time.</summary>
internal static class ClientShotSteps
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Opens the window, launches the client against <paramref name="services"/> and plays <paramref name="steps"/>,
    /// which return <see cref="ExitCodes.Saved"/> once their shots are saved or the code of the step that failed.
    /// An exception in the funnel (other than the quiet kinds) fails the run too.
    /// </summary>
    public static int RunClient(DevServicesHost services, TempFolder work, Func<RaylibWindow, EngineHost, int> steps, string saved)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.NoDisplay;
        }
        var address = services.ServiceAddress.ToString();
        var profile = AppProfile.Parse("SmokeAppProfile",
            $$"""{"_authServiceUrl":"{{address}}","_apiServiceUrl":"{{address}}","_bundlesLoadUrl":"{{services.Content!.Address}}"}""");
        var networking = NetworkingConfig.Parse("""{"_requestRetryRate":0.2,"_beforeUnreachableNotifyAttempts":3}""");
        var failures = 0;
        using (window)
        using (var host = new EngineHost(window: window) { TargetFrameRate = 60 })
        {
            using var funnel = host.Exceptions.Subscribe(entry =>
            {
                if (ErrorHandlingService.IsQuiet(entry.Exception))
                {
                    return;
                }

                failures++;
                Console.Error.WriteLine(entry.Text + Environment.NewLine + entry.StackTrace);
            });
            SceneRenderSource.AttachTo(host, new WorldRenderPass(host));
            var launcher = new ClientLauncher
            {
                Profile = profile,
                Networking = networking,
                PreferencesPath = work["preferences.json"],
                ContentCacheFolder = work["cache"],
                Startup = new StartupSettings { ClearCacheTime = 0.3f },
                ProjectBindings = builder => builder.RegisterInstance(new NoLinks()).As<Engine.Links.IUrlOpener>(),
            };
            var (project, _) = launcher.Launch(host);
            using (project)
            {
                var result = steps(window, host);
                if (result != ExitCodes.Saved)
                {
                    return result;
                }

                host.Dispose();
            }
        }
        if (failures > 0)
        {
            return ExitCodes.Failed;
        }

        Console.Out.WriteLine(saved);
        return ExitCodes.Saved;
    }

    /// <summary>Saves the next frame to <paramref name="path"/>.</summary>
    public static void Save(RaylibWindow window, EngineHost host, string path)
    {
        window.RequestScreenshot(Path.GetFullPath(path), 1);
        host.RunFrame();
        host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false after a minute without.</summary>
    public static bool RunUntil(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + StepTimeout;
        while (DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reports a step that did not happen.</summary>
    public static int Fail(string what)
    {
        Console.Error.WriteLine(what);
        return ExitCodes.Failed;
    }

    /// <summary>A link opener that opens nothing: a shot never starts the system browser.</summary>
    public sealed class NoLinks : Engine.Links.IUrlOpener
    {
        public bool OpenUrl(string? url) => false;
    }

    /// <summary>
    /// Signs in as the guest of <paramref name="deviceId"/> who has chosen a nickname, so that no nickname form covers
    /// the main panel; the player as loaded.
    /// </summary>
    public static async Task<Player> SignUpGuest(AuthService auth, IGameService game, string deviceId, string nickname = "Pilot")
    {
        await auth.GuestSignIn(deviceId);
        var player = await game.LoadPlayerData();
        if (!player.SignupCompleted)
        {
            await game.CompleteSignUp(nickname);
        }

        return player;
    }

    /// <summary>Signs in as the guest of <paramref name="deviceId"/>, loads the game data and the player and matchmakes until a session is handed out.</summary>
    public static async Task<PlayerGameSession> SignInAndMatch(AuthService auth, IGameService game, string deviceId)
    {
        await auth.GuestSignIn(deviceId);
        await game.LoadGameData();
        await game.LoadPlayerData();
        await foreach (var result in game.StartMatchmaking(false))
        {
            if (result.Value is PlayerGameSession session)
            {
                return session;
            }
        }

        throw new InvalidOperationException("Matchmaking ended without a game session");
    }

    /// <summary>
    /// Runs a first start on to the main panel: waits for the home scene and for the disclaimer after the splash,
    /// closes it, signs up the guest of <paramref name="deviceId"/> and publishes the sign-in. Null once the panel
    /// shows, else what did not happen.
    /// </summary>
    public static string? SignUpToMainPanel(EngineHost host, string deviceId)
    {
        ILifetimeScope Home() => host.Scenes.GetSceneByName(Scenes.HomeScreen)!.Scope!;
        if (!RunUntil(host, () => host.Scenes.GetSceneByName(Scenes.HomeScreen)?.Scope is not null))
        {
            return "the home scene did not load";
        }

        var splash = Home().Resolve<SplashScreenPresenter>();
        var disclaimer = Home().Resolve<DisclaimerPopup>();
        if (!RunUntil(host, () => !splash.IsShown && disclaimer.GameObject.ActiveInHierarchy))
        {
            return "the splash did not give way to the disclaimer";
        }

        Task signIn;
        using (host.Enter())
        {
            disclaimer.Hide();
            signIn = SignUpGuest(Home().Resolve<AuthService>(), Home().Resolve<IGameService>(), deviceId);
        }
        if (!RunUntil(host, () => signIn.IsCompleted) || !signIn.IsCompletedSuccessfully)
        {
            return "the guest sign-in failed";
        }

        using (host.Enter())
        {
            Home().Resolve<IMessageBroker>().Publish(new SignedInSignal());
        }

        var mainPanel = Home().Resolve<GamePresenter>();
        return RunUntil(host, () => mainPanel.GameObject.ActiveInHierarchy && !disclaimer.GameObject.ActiveSelf) ? null : "the main panel did not show";
    }
}
