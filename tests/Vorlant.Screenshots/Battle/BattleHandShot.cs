using System.Numerics;
using Autofac;
using Vorlant.Battle.Client;
using Vorlant.Battle.UI;
using Vorlant.ContentGenerator;
using Vorlant.Data;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Raylib;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Screenshots.Startup;
using Vorlant.Services;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Battle;

/// <summary>
/// Starts the client in the real window against the stand-in services with their battle server, signs in as a guest,
/// is matched against the bot and saves the battle once the match runs and the hand is dealt; with a second output it
/// then drags a card onto the field through the engine's pointer input and saves the battle mid-drag, the card gone
/// and the unit's preview under the pointer. It runs on real time, so the frame count of the request does not apply.
/// </summary>
public sealed class BattleHandShot : IScreenshotScene
{
    public const string SceneName = "battle-hand";

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Outputs.Count is not (1 or 2))
        {
            Console.Error.WriteLine("the battle hand scene saves the dealt hand, and a drag onto the field");
            return ExitCodes.BadArguments;
        }

        using var work = new TempFolder();
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(work["pack"]);
        await using var services = await DevServicesHost.StartAsync(new DevServicesOptions
        {
            ContentFolder = work["pack"],
            Battle = new BattleServerOptions(),
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5) },
        });
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(window, host, request.Outputs), $"saved {string.Join(", ", request.Outputs)}");
    }

    private static int Steps(RaylibWindow window, EngineHost host, IReadOnlyList<string> shots)
    {
        ILifetimeScope? Battle() => host.Scenes.GetSceneByName(Scenes.ClientBattle)?.Scope;
        if (!ClientShotSteps.RunUntil(host, () => host.Scenes.GetSceneByName(Scenes.HomeScreen)?.Scope is not null))
        {
            return ClientShotSteps.Fail("the home scene did not load");
        }

        var first = host.Scenes.GetSceneByName(Scenes.ClientBootstrap)!.Scope!;
        Task<PlayerGameSession> match;
        using (host.Enter())
        {
            match = ClientShotSteps.SignInAndMatch(first.Resolve<AuthService>(), first.Resolve<IGameService>(), "battle-hand-shot-device");
        }

        if (!ClientShotSteps.RunUntil(host, () => match.IsCompleted) || !match.IsCompletedSuccessfully)
        {
            return ClientShotSteps.Fail("the guest found no battle");
        }

        using (host.Enter())
        {
            first.Resolve<ClientNetworkService>().Start(match.Result);
        }

        if (!ClientShotSteps.RunUntil(host, () => Battle() is not null))
        {
            return ClientShotSteps.Fail("the battle scene did not load");
        }

        var service = Battle()!.Resolve<BattleService>();
        var deck = Battle()!.Resolve<DeckPresenter>();
        // A few seconds into the match: the hand dealt and some energy gathered.
        if (!ClientShotSteps.RunUntil(host, () => service.Battle is { DurationTimestamp: > 0f } && service.Player!.Energy.Value >= 6.5f
                && deck.Cards.Select((card, i) => card.Transform.Position == deck.CardPlaceholders[i].Position).All(placed => placed)))
        {
            return ClientShotSteps.Fail("the match did not start with the hand dealt");
        }

        ClientShotSteps.Save(window, host, shots[0]);
        if (shots.Count == 2 && !SaveDrag(window, host, Battle()!, shots[1]))
        {
            return ClientShotSteps.Fail("the dragged card showed no preview on the field");
        }

        return ExitCodes.Saved;
    }

    private static bool SaveDrag(RaylibWindow window, EngineHost host, ILifetimeScope battle, string shot)
    {
        var service = battle.Resolve<BattleService>();
        var deck = battle.Resolve<DeckPresenter>();
        var gameData = battle.Resolve<IGameService>().GetCachedGameData()!;
        var card = deck.Cards.First(c => gameData.GetUnit(c.model.Skin!).SpawnArea != UnitSpawnArea.Spell);
        var zone = battle.Resolve<LevelData>().GetBase(service.Player!.Team).GetSpawnArea(gameData.GetUnit(card.model.Skin!).SpawnArea)!;
        var target = battle.Resolve<CameraService>().Camera.WorldToScreenPoint(zone.Transform.Position);
        var from = InputDriver.WorldCentre((RectTransform)card.Transform);
        var to = new Vector2(target.X, target.Y);
        // The window's own reading of the mouse clears the held button every frame, so the drag is held here anew each frame.
        var pointer = from;
        var (press, held, release) = (true, true, false);
        using var drag = host.AddPhaseHandler(FramePhase.Input, _ =>
        {
            var input = host.Input.Snapshot;
            input.PointerPosition = pointer;
            if (press)
            {
                input.ButtonsPressed.Add(PointerButton.Primary);
                press = false;
            }

            if (held)
            {
                input.ButtonsDown.Add(PointerButton.Primary);
            }

            if (release)
            {
                input.ButtonsReleased.Add(PointerButton.Primary);
                release = false;
            }
        });
        host.RunFrame();
        for (var i = 1; i <= 20; i++)
        {
            pointer = Vector2.Lerp(from, to, i / 20f);
            host.RunFrame();
        }

        var dragged = ClientShotSteps.RunUntil(host, () => card.IsCollapsed && card.CanvasGroup!.Alpha == 0f
            && host.Scenes.GetSceneByName(Scenes.ClientBattle)!.GetRootGameObjects().Any(o => o.Name.Contains(" preview", StringComparison.Ordinal) && o.ActiveSelf));
        if (dragged)
        {
            ClientShotSteps.Save(window, host, shot);
        }

        (held, release) = (false, true);
        host.RunFrame();
        return dragged;
    }

}
