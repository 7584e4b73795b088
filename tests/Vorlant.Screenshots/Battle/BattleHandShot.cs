using Autofac;
using Vorlant.Battle.Client;
using Vorlant.Battle.UI;
using Vorlant.ContentGenerator;
using Vorlant.Data;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Networking;
using Vorlant.Screenshots.Startup;
using Vorlant.Services;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Battle;

/// <summary>
/// Starts the client in the real window against the stand-in services with their battle server, signs in as a guest,
/// is matched against the bot and saves the battle once the match runs and the hand is dealt. It runs on real time,
/// so the frame count of the request does not apply.
/// </summary>
public sealed class BattleHandShot : IScreenshotScene
{
    public const string SceneName = "battle-hand";

    public string Name => SceneName;

    public async Task<int> RunAsync(ScreenshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Outputs.Count != 1)
        {
            Console.Error.WriteLine("the battle hand scene saves one shot");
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
        return ClientShotSteps.RunClient(services, work, (window, host) => Steps(window, host, request.Outputs[0]), $"saved {request.Outputs[0]}");
    }

    private static int Steps(RaylibWindow window, EngineHost host, string shot)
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
            match = Match(first.Resolve<AuthService>(), first.Resolve<IGameService>());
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

        ClientShotSteps.Save(window, host, shot);
        return ExitCodes.Saved;
    }

    private static async Task<PlayerGameSession> Match(AuthService auth, IGameService game)
    {
        await auth.GuestSignIn("battle-hand-shot-device");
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
}
