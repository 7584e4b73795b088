/*
 * Drives the client through one shortened match and saves three screenshots at fixed points in it.
 * RunAsync prepares a temporary folder with the content pack and edited game data, starts the
 * local services on it and hands Steps to ClientShotSteps.RunClient. Steps then alternates between
 * starting something and waiting with RunUntil for a visible condition, and the first wait that
 * fails ends the run with its own message. The order is fixed: home scene, sign-in and matching,
 * battle scene, countdown, emoji, result.
 */
using System.Text.Json.Nodes;
using Autofac;
using Vorlant.Battle.UI;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.ContentGenerator;
using Vorlant.Data;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.UI;
using Vorlant.Networking;
using Vorlant.Screenshots.Startup;
using Vorlant.Services;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Battle;

/// <summary>
/// Plays a short battle in the real window against the stand-in battle server's bot and saves the countdown before
/// it counts, the HUD with the player's emoji up once the server has echoed it, and the result screen. It runs on
/// real time (about half a minute), so the frame count of the request does not apply.
/// </summary>
public sealed class BattleHudShot : IScreenshotScene
{
    public const string SceneName = "battle-hud";

    /// <summary>
    /// These replace the durations in the default game data, so that the result screen is reached
    /// within a short run.
    /// </summary>
    private const int MatchSeconds = 12;
    private const int OvertimeSeconds = 4;

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Steps indexes shots 0 to 2 directly, so any other count is refused before services or a
        // window are started.
        if (request.Outputs.Count != 3)
        {
            Console.Error.WriteLine("the battle-hud scene saves the countdown before it counts, the HUD and the result screen");
            return ExitCodes.BadArguments;
        }

        // Declared before the services so that it is disposed after them; the folder must outlive
        // the host that was given paths inside it.
        using var work = new TempFolder();
        // The pack has to be on disk before the services start, since ContentFolder points at it.
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions
        {
            ContentFolder = work["pack"],
            GameDataFile = ShortMatch(work["game-data.json"]),
            Battle = new BattleServerOptions(),
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5) },
        });
        var shots = request.Outputs;
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(window, host, shots), $"saved {string.Join(", ", shots)}");
    }

    /// <summary>
    /// Writes a copy of the default game data with just the two durations changed, leaving the
    /// default file untouched. It returns the path it was given so the call can sit inside the
    /// options.
    /// </summary>
    private static string ShortMatch(string path)
    {
        var data = JsonNode.Parse(File.ReadAllText(GameDataFile.DefaultPath))!;
        data["match"]!["matchDuration"] = MatchSeconds;
        data["match"]!["overtimeDuration"] = OvertimeSeconds;
        File.WriteAllText(path, data.ToJsonString());
        return path;
    }

    private static int Steps(RaylibWindow window, EngineHost host, IReadOnlyList<string> shots)
    {
        ILifetimeScope First() => host.Scenes.GetSceneByName(Scenes.ClientBootstrap)!.Scope!;
        // Gives null until the battle scene has loaded and has a scope, which is what the wait
        // below polls for.
        ILifetimeScope? Battle() => host.Scenes.GetSceneByName(Scenes.ClientBattle)?.Scope;
        if (!ClientShotSteps.RunUntil(host, () => host.Scenes.GetSceneByName(Scenes.HomeScreen)?.Scope is not null))
        {
            return ClientShotSteps.Fail("the home scene did not load");
        }

        Task<PlayerGameSession> match;
        using (host.Enter())
        {
            match = ClientShotSteps.SignInAndMatch(First().Resolve<AuthService>(), First().Resolve<IGameService>(), "battle-hud-shot-device");
        }

        // IsCompleted is also true for a failed or cancelled task, so the second test is needed
        // before match.Result is read further down.
        if (!ClientShotSteps.RunUntil(host, () => match.IsCompleted) || !match.IsCompletedSuccessfully)
        {
            return ClientShotSteps.Fail("the guest found no battle");
        }

        using (host.Enter())
        {
            First().Resolve<ClientNetworkService>().Start(match.Result);
        }

        if (!ClientShotSteps.RunUntil(host, () => Battle() is not null))
        {
            return ClientShotSteps.Fail("the battle scene did not load");
        }

        var countdown = Battle()!.Resolve<CountdownPresenter>();
        var hud = Battle()!.Resolve<HUDPresenter>();
        var result = Battle()!.Resolve<BattleResultPresenter>();
        var emojis = Battle()!.Resolve<Vorlant.Battle.Emojis>();
        // Both plates show until the count begins; the splash leaves as the count is scheduled.
        var splash = First().Resolve<SplashScreenPresenter>();
        // The full alpha makes the shot wait for any fade to finish; a missing CanvasGroup counts
        // as not ready.
        if (!ClientShotSteps.RunUntil(host, () => countdown.GameObject.ActiveSelf && countdown.TimerCaption!.Text == "vs"
            && countdown.GetComponent<CanvasGroup>() is { Alpha: >= 1f } && !splash.GameObject.ActiveSelf))
        {
            return ClientShotSteps.Fail("the countdown screen did not show");
        }

        ClientShotSteps.Save(window, host, shots[0]);
        if (!ClientShotSteps.RunUntil(host, () => !countdown.GameObject.ActiveSelf))
        {
            return ClientShotSteps.Fail("the countdown did not end");
        }

        // The search includes inactive objects, so the panel is found even while it is hidden.
        var picker = hud.GetComponentInChildren<EmojisPanel>(includeInactive: true)!;
        using (host.Enter())
        {
            picker.ShowPane();
            // The click handler is called directly, so no pointer input is involved in sending the
            // emoji.
            picker.OnEmojiClicked("gg");
        }

        // The wait is on the displayed emoji, not on the click. The scale is compared with 0.999
        // because an animated float may stop just short of 1.
        if (!ClientShotSteps.RunUntil(host, () => emojis.Player.Transform.LocalScale.X >= 0.999f && emojis.Player.Image!.Sprite is not null))
        {
            return ClientShotSteps.Fail("the server did not echo the emoji");
        }

        ClientShotSteps.Save(window, host, shots[1]);
        // Nothing ends the match from here; the wait lasts until the battle finishes by itself and
        // the result screen is fully opaque.
        if (!ClientShotSteps.RunUntil(host, () => result.GameObject.ActiveSelf && Opaque(result)))
        {
            return ClientShotSteps.Fail("the result screen did not show");
        }

        ClientShotSteps.Save(window, host, shots[2]);
        return ExitCodes.Saved;
    }


    /// <summary>
    /// A presenter without a CanvasGroup gives false, so the caller keeps waiting instead of saving
    /// a half-faded screen.
    /// </summary>
    private static bool Opaque(Component presenter) => presenter.GameObject.GetComponent<CanvasGroup>() is { Alpha: >= 1f };
}
