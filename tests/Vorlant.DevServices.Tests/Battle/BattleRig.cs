using Microsoft.Extensions.Time.Testing;
using Vorlant.Api.Services;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.DevServices.Tests.Battle;

/// <summary>
/// The stand-in services with the battle server stepped by the test on a fake clock, signed-in players, their
/// matchmaking, and scripted battle clients polled in the same steps.
/// </summary>
internal sealed class BattleRig : IAsyncDisposable
{
    /// <summary>One step of the fake clock; the server and every client are polled after it.</summary>
    public const int StepMilliseconds = 20;

    private readonly List<ScriptedBattleClient> _clients = [];
    private readonly Dictionary<ScriptedBattleClient, Player> _players = [];

    private BattleRig(TestServices services, FakeTimeProvider time)
    {
        Services = services;
        Time = time;
    }

    public TestServices Services { get; }

    public FakeTimeProvider Time { get; }

    public BattleServer Battles => Services.Host.Battles!;

    public GameDataSeed.MatchSeed Match => Services.Host.Catalog.Seed.Match;

    public static async Task<BattleRig> StartAsync(bool pairPlayers = false, Func<BattleServerOptions, BattleServerOptions>? battle = null)
    {
        var time = new FakeTimeProvider();
        var options = new BattleServerOptions { Time = time, ManualSteps = true, Seed = 1 };
        var services = await TestServices.StartAsync(new DevServicesOptions
        {
            Battle = battle?.Invoke(options) ?? options,
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5), PairPlayers = pairPlayers },
        });
        return new BattleRig(services, time);
    }

    /// <summary>A new guest player with their game client and id.</summary>
    public async Task<Player> SignInAsync()
    {
        var game = Services.Game((await Services.GuestSignInAsync(Guid.NewGuid().ToString("N"))).IdToken);
        var profile = (await game.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        return new Player(game, profile.Id);
    }

    /// <summary>Searches until matchmaking hands out a game session.</summary>
    public static async Task<PlayerGameSession> MatchmakeAsync(Player player)
    {
        using var call = player.Game.StartMatchmaking(new StartMatchmakingRequest());
        while (await call.ResponseStream.MoveNext(CancellationToken.None))
        {
            if (call.ResponseStream.Current.ResultCase == StartMatchmakingReply.ResultOneofCase.GameSession)
            {
                return call.ResponseStream.Current.GameSession;
            }
        }

        throw new InvalidOperationException("Matchmaking ended without a game session");
    }

    public ScriptedBattleClient Client(Player player)
    {
        var client = new ScriptedBattleClient(Time, player.Id);
        _clients.Add(client);
        _players.Add(client, player);
        return client;
    }

    /// <summary>The profile of a client's player, as the game service hands it out.</summary>
    public async Task<PlayerData> ProfileAsync(ScriptedBattleClient client) =>
        (await _players[client].Game.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;

    /// <summary>Advances the clock one step (of the given length), steps the battles and polls every client.</summary>
    public void Step(int milliseconds = StepMilliseconds)
    {
        Time.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Battles.Step();
        foreach (var client in _clients)
        {
            client.Poll();
        }
    }

    /// <summary>Steps until the condition holds, at most for the given battle seconds; true when it came to hold.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 5)
    {
        var steps = (int)Math.Ceiling(seconds * 1000 / StepMilliseconds);
        for (var i = 0; i < steps; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }
        return condition();
    }

    /// <summary>Steps for the given battle seconds.</summary>
    public void Run(double seconds) => RunUntil(() => false, seconds);

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients)
        {
            client.Dispose();
        }

        await ((IAsyncDisposable)Services).DisposeAsync();
    }

    public sealed record Player(GameClient Game, string Id);
}
