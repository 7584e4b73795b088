/*
 * Walks a new guest from the first start to the main panel and saves what it shows, optionally
 * with the two screens before it. RunAsync accepts one or three output paths, prepares content and
 * services and gives Steps to ClientShotSteps.RunClient. Steps closes the disclaimer, signs up,
 * then places a reward directly into the services' world before it announces the sign-in to the
 * client. SaveSignScreens runs only for three paths and must come before the sign-up, while the
 * landing screen is still the one in view.
 */
using Autofac;
using Extensions.Messaging;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.ContentGenerator;
using Vorlant.Data;
using Vorlant.DevServices;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.Screenshots.Startup;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.Testing;
using Vorlant.UI;

namespace Vorlant.Screenshots.Home;

/// <summary>
/// Starts the client in the real window against the stand-in services, closes the first start's disclaimer, signs
/// in as a guest with one battle reward pending and saves the main panel of the home screen with the reward popup
/// over it, once both have faded in. It runs on real time, so the
/// frame count of the request does not apply.
/// </summary>
public sealed class HomeShot : IScreenshotScene
{
    public const string SceneName = "home";

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // With three paths the order is landing, sign-up, main panel. The main panel takes the
        // last path in either case, so one path also works.
        if (request.Outputs.Count is not (1 or 3))
        {
            Console.Error.WriteLine("the home scene saves the main panel, or the landing, sign-up and main panels");
            return ExitCodes.BadArguments;
        }
        using var work = new TempFolder();
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions { ContentFolder = work["pack"] });
        var shots = request.Outputs;
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(services, window, host, shots), $"saved {string.Join(", ", shots)}");
    }

    private static int Steps(DevServicesHost services, RaylibWindow window, EngineHost host, IReadOnlyList<string> shots)
    {
        ILifetimeScope Home() => host.Scenes.GetSceneByName(Scenes.HomeScreen)!.Scope!;
        if (!ClientShotSteps.RunUntil(host, () => host.Scenes.GetSceneByName(Scenes.HomeScreen)?.Scope is not null))
        {
            return ClientShotSteps.Fail("the home scene did not load");
        }

        var splash = Home().Resolve<SplashScreenPresenter>();
        var disclaimer = Home().Resolve<DisclaimerPopup>();
        // Waits for both, since hiding the disclaimer before it is up would leave nothing to
        // close.
        if (!ClientShotSteps.RunUntil(host, () => !splash.IsShown && disclaimer.GameObject.ActiveInHierarchy))
        {
            return ClientShotSteps.Fail("the splash did not give way to the disclaimer");
        }

        using (host.Enter())
        {
            disclaimer.Hide();
        }

        if (shots.Count == 3 && !SaveSignScreens(window, host, Home(), shots[0], shots[1]))
        {
            return ClientShotSteps.Fail("the landing or sign-up screen did not show");
        }

        // Kept outside the using block so the host can go on running while the task is pending;
        // its result is read only after success has been checked.
        Task<Player> signIn;
        using (host.Enter())
        {
            signIn = ClientShotSteps.SignUpGuest(Home().Resolve<AuthService>(), Home().Resolve<IGameService>(), "home-shot-device");
        }
        if (!ClientShotSteps.RunUntil(host, () => signIn.IsCompleted) || !signIn.IsCompletedSuccessfully)
        {
            return ClientShotSteps.Fail("the guest sign-in failed");
        }

        // A battle won before this start: its reward pops up over the main panel.
        lock (services.World.Gate)
        {
            // Keyed by the new player's id, so it can only run after the sign-up has created that
            // player. The world's gate is held because the running services share this data.
            services.World.Players[signIn.Result.Id].BattleRewards.Add(VictoryReward());
        }

        using (host.Enter())
        {
            // Published after the reward is stored, so the client's reaction to the sign-in can
            // already find it.
            Home().Resolve<IMessageBroker>().Publish(new SignedInSignal());
        }

        var mainPanel = Home().Resolve<GamePresenter>();
        var reward = Home().Resolve<BattleRewardPresenter>();
        if (!ClientShotSteps.RunUntil(host, () => mainPanel.GameObject.ActiveInHierarchy && Opaque(mainPanel) && !disclaimer.GameObject.ActiveSelf))
        {
            return ClientShotSteps.Fail("the main panel did not show");
        }

        // Checks only the popup's own group, while Opaque would also ask for one on its parent.
        if (!ClientShotSteps.RunUntil(host, () => reward.GameObject.ActiveInHierarchy && reward.GetComponent<CanvasGroup>() is { Alpha: >= 1f }))
        {
            return ClientShotSteps.Fail("the reward popup did not show");
        }

        ClientShotSteps.Save(window, host, shots[^1]);
        return ExitCodes.Saved;
    }


    /// <summary>
    /// Sample values for the popup: a rating gain of 24, from 1000 to 1024, and three shard entries
    /// whose amounts run from one digit to four.
    /// </summary>
    private static Api.Services.PlayerBattleReward VictoryReward()
    {
        var reward = new Api.Services.PlayerBattleReward { BattleResult = Api.Services.BattleResult.Victory, OldRating = 1000, NewRating = 1024 };
        reward.Shards.Add(new Api.Services.PlayerCardShards { Id = "universal", Amount = 5 });
        reward.Shards.Add(new Api.Services.PlayerCardShards { Id = "knight", Amount = 10 });
        reward.Shards.Add(new Api.Services.PlayerCardShards { Id = "dragon", Amount = 1250 });
        return reward;
    }

    private static bool SaveSignScreens(RaylibWindow window, EngineHost host, ILifetimeScope home, string landingShot, string signUpShot)
    {
        var landing = home.Resolve<LandingPresenter>();
        var disclaimer = home.Resolve<DisclaimerPopup>();
        // The disclaimer must be inactive as well, or its fading popup could still be in the
        // landing picture.
        if (!ClientShotSteps.RunUntil(host, () => landing.GameObject.ActiveInHierarchy && Opaque(landing) && !disclaimer.GameObject.ActiveSelf))
        {
            return false;
        }

        ClientShotSteps.Save(window, host, landingShot);
        var signUp = home.Resolve<SignUpPresenter>();
        using (host.Enter())
        {
            signUp.Display(PresenterDisplayOptions.Notify);
        }

        // Waits for the landing screen to be switched off too, so the picture does not catch both
        // screens in the middle of the change.
        if (!ClientShotSteps.RunUntil(host, () => signUp.GameObject.ActiveInHierarchy && Opaque(signUp) && !landing.GameObject.ActiveSelf))
        {
            return false;
        }

        ClientShotSteps.Save(window, host, signUpShot);
        return true;
    }

    /// <summary>
    /// Asks for full alpha on the presenter and on its parent, since a group on the parent fades
    /// its children too. A missing CanvasGroup counts as not opaque, and a parent must exist.
    /// Activity is not tested here, so callers check it themselves.
    /// </summary>
    private static bool Opaque(Engine.Objects.Component presenter) =>
        presenter.GameObject.GetComponent<CanvasGroup>() is { Alpha: >= 1f }
        && presenter.Transform.Parent!.GameObject.GetComponent<CanvasGroup>() is { Alpha: >= 1f };
}
