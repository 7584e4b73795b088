/*
 * Plays one scripted battle and saves a single picture of it. RunAsync checks the request,
 * generates the content pack, starts the services on it and hands Steps to
 * ClientShotSteps.RunClient. Steps is a synchronous chain of stages: home scene, disclaimer,
 * match, battle, landed ships, fight. Each stage waits through RunUntil and ends the run with its
 * own message when its condition is not met. The order matters, because a later stage resolves
 * services from a scene scope that an earlier wait has seen to exist. Direct calls into the client
 * are mostly wrapped in host.Enter().
 */
using Autofac;
using Vorlant.Battle;
using Vorlant.Battle.Client;
using Vorlant.Battle.Units;
using Vorlant.Battle.Units.AnimatorCustomization;
using Vorlant.Battle.Units.Effects;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.ContentGenerator;
using Vorlant.Data;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.World;
using Vorlant.HomeScreen.UI;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Screenshots.Startup;
using Vorlant.Services;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Battle;

/// <summary>
/// Starts the client in the real window against the stand-in services with their battle server, signs in as a guest,
/// finds a match and saves the battle once both ships have landed, units of both sides fight under their hit-point
/// bars and a shot is in the air. It runs on real time, so the frame count of the request does not apply.
/// </summary>
/// <remarks>
/// A minute of a whole client and battle server in the real window: run it by hand
/// (<c>xvfb-run -a dotnet run --project tests/Vorlant.Screenshots -- --scene battle --out battle.png</c>); beside the
/// rest of the suite it starves the home-screen tests' real-time waits.
/// </remarks>
public sealed class BattleShot : IScreenshotScene
{
    public const string SceneName = "battle";

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Refused before the folder, the pack and the services are created, so a bad request costs
        // nothing and leaves nothing to dispose.
        if (request.Outputs.Count != 1)
        {
            Console.Error.WriteLine("the battle scene saves one shot");
            return ExitCodes.BadArguments;
        }

        // Declared before the services, so it is disposed after them: the pack in this folder
        // outlives the host that was given its path.
        using var work = new TempFolder();
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions
        {
            ContentFolder = work["pack"],
            Battle = new BattleServerOptions { Seed = 1 },
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5) },
        });
        var shot = request.Outputs[0];
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(window, host, shot), $"saved {shot}");
    }

    private static int Steps(RaylibWindow window, EngineHost host, string shot)
    {
        // Resolves the scene anew on each call. The null-forgiving operators hold only after the
        // wait below has seen the scope.
        ILifetimeScope Home() => host.Scenes.GetSceneByName(Scenes.HomeScreen)!.Scope!;
        if (!ClientShotSteps.RunUntil(host, () => host.Scenes.GetSceneByName(Scenes.HomeScreen)?.Scope is not null))
        {
            return ClientShotSteps.Fail("the home scene did not load");
        }

        var splash = Home().Resolve<SplashScreenPresenter>();
        var disclaimer = Home().Resolve<DisclaimerPopup>();
        if (!ClientShotSteps.RunUntil(host, () => !splash.IsShown && disclaimer.GameObject.ActiveInHierarchy))
        {
            return ClientShotSteps.Fail("the splash did not give way to the disclaimer");
        }

        // Declared outside the using block because the task is started inside the entered host but
        // completes while RunUntil keeps the host going; blocking on it here would stop that
        // progress.
        Task<PlayerGameSession> match;
        using (host.Enter())
        {
            disclaimer.Hide();
            match = ClientShotSteps.SignInAndMatch(Home().Resolve<AuthService>(), Home().Resolve<IGameService>(), "battle-shot-device");
        }

        // Completion alone is not enough, since a faulted or cancelled task is also completed. If
        // the wait itself fails, Exception is null and the message simply ends after the colon.
        if (!ClientShotSteps.RunUntil(host, () => match.IsCompleted) || !match.IsCompletedSuccessfully)
        {
            return ClientShotSteps.Fail("the guest found no match: " + match.Exception?.GetBaseException().Message);
        }

        using (host.Enter())
        {
            Home().Resolve<ClientNetworkService>().Start(match.Result);
        }

        // Unlike Home, this gives null while the battle scene or its scope is missing, so it can
        // be polled before the scene has loaded.
        ILifetimeScope? Battle() => host.Scenes.GetSceneByName(Scenes.ClientBattle)?.Scope;
        // Both properties must be set before going on: the deployment and the team comparisons
        // below dereference Player without a check.
        if (!ClientShotSteps.RunUntil(host, () => Battle()?.Resolve<BattleService>() is { Battle: not null, Player: not null }))
        {
            return ClientShotSteps.Fail("the battle did not start");
        }

        var battle = Battle()!.Resolve<BattleService>();
        var level = Battle()!.Resolve<LevelData>();
        var client = Battle()!.Resolve<NetworkClient>();
        var gameData = Battle()!.Resolve<IGameService>().GetCachedGameData()!;
        if (!ClientShotSteps.RunUntil(host, () => level.Bases.All(b => b.ShipFlyController!.State == ShipFlightState.Landed)))
        {
            return ClientShotSteps.Fail("the ships did not land");
        }

        var deployed = 0;
        // A condition with a side effect: each poll may deploy one more card before it looks at
        // the field. The count is captured from the enclosing method, so it survives between polls
        // and can be reported on failure.
        bool Fighting()
        {
            // The count is tested first, so after three successful deployments TryDeploy is no
            // longer called. A refused attempt leaves the count as it was and is tried again at
            // the next poll.
            if (deployed < 3 && TryDeploy(host, battle, level, gameData))
            {
                deployed++;
            }

            var units = Units(client);
            // One snapshot serves both team tests, and the scene-wide search for a shot runs only
            // once each side has a skinned unit.
            return units.Any(u => u.Team == battle.Player!.Team && Skinned(u)) && units.Any(u => u.Team != battle.Player!.Team && Skinned(u)) && AnyShot(host);
        }

        if (!ClientShotSteps.RunUntil(host, Fighting))
        {
            var units = Units(client);
            // Reports each part of the condition separately, so the message shows whether
            // deployment, a side's units, their bars or the connection was missing.
            return ClientShotSteps.Fail($"no fight with a shot in the air: {deployed} deployed, "
                + $"{units.Count(u => u.Team == battle.Player!.Team)} own and {units.Count(u => u.Team != battle.Player!.Team)} enemy units, "
                + $"{units.Count(Skinned)} with a skinned bar, connected {Battle()?.Resolve<ClientNetworkService>().IsConnected}, "
                + $"result shown {(Battle()?.Resolve<IResultScreen>() as Vorlant.Engine.Objects.Component)?.GameObject.ActiveSelf}");
        }

        ClientShotSteps.Save(window, host, shot);
        return ExitCodes.Saved;
    }


    // A card the player can pay for, dropped at the middle of its zone.
    private static bool TryDeploy(EngineHost host, BattleService battle, LevelData level, GameData gameData)
    {
        using (host.Enter())
        {
            var player = battle.Player!;
            // Takes the first match in deck order. A null id is rejected before the lookups that
            // need it, and the cost may equal the energy: with 4 energy a card of 4 passes and one
            // of 5 does not. The pattern accepts either of two spawn areas, the ones used to look
            // up a zone below.
            var card = player.Deck.Cards.FirstOrDefault(c => c.Id is not null
                && gameData.GetCard(c.Id).Energy <= player.Energy.Value
                && gameData.GetUnit(c.Skin!).SpawnArea is UnitSpawnArea.Base or UnitSpawnArea.HalfMap);
            if (card is null)
            {
                return false;
            }

            var zone = level.GetBase(player.Team).GetSpawnArea(gameData.GetUnit(card.Skin!).SpawnArea)!;
            // TrySpawnUnit is given a screen point, so the zone's world position is projected
            // through the main camera first.
            var screen = Camera.Main!.WorldToScreenPoint(zone.Transform.Position);
            return battle.TrySpawnUnit(card.Id!, new System.Numerics.Vector2(screen.X, screen.Y));
        }
    }

    /// <summary>
    /// Spawned objects without this component yield null, which OfType drops. The result is a new
    /// list, so a caller can count it several times over the same set.
    /// </summary>
    private static List<RegularUnitNetworkBehaviour> Units(NetworkClient client) =>
        [.. client.Spawned.Values.Select(o => o.GetComponent<RegularUnitNetworkBehaviour>()).OfType<RegularUnitNetworkBehaviour>()];

    /// <summary>
    /// False while the binder, its bar or the bar's SkinTeam is still missing, so a freshly spawned
    /// unit does not count yet.
    /// </summary>
    private static bool Skinned(RegularUnitNetworkBehaviour unit) => unit.GetComponent<RegularUnitHpBarBinder>()?.Bar is UnitHPBar { SkinTeam: not null };

    // A beam or projectile in the air, or a unit's burst or sparkles showing.
    private static bool AnyShot(EngineHost host) =>
        host.Scenes.LoadedScenes.SelectMany(scene => scene.GetRootGameObjects())
            .Any(root => root.ActiveInHierarchy && (root.GetComponent<Laser>() is { IsStopped: false } || root.GetComponent<ProjectileMover>() is not null
                || root.GetComponent<RegularUnitNetworkBehaviour>() is not null && root.Transform.Find("Burst") is { GameObject.ActiveSelf: true }
                || root.GetComponent<PixieAttackBehaviour>() is { Effect.GameObject.ActiveSelf: true }));
}
