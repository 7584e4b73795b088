using Autofac;
using Vorlant.Data;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Networking;
using Vorlant.Services;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// A launched client signed in as a new guest and sent into a battle of the stepped battle server, whose clock moves
/// with the client's frames.
/// </summary>
internal sealed class SteppedBattle : IDisposable
{
    /// <summary>Seconds of one client frame, and of one server step.</summary>
    public const double FrameSeconds = 1.0 / 30.0;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly SteppedBattleServicesFixture _services;

    private SteppedBattle(SteppedBattleServicesFixture services, LaunchedClient client)
    {
        _services = services;
        Client = client;
    }

    public LaunchedClient Client { get; }

    /// <summary>The battle scene's scope, once it is loaded.</summary>
    public ILifetimeScope? Scope => Client.Host.Scenes.GetSceneByName(Scenes.ClientBattle) is { Scope: { } scope } ? scope : null;

    /// <summary>
    /// Launches the client, with <paramref name="projectBindings"/> over its project container, signs a new guest in,
    /// finds a battle and connects to it; returns once the battle scene is loaded.
    /// </summary>
    public static SteppedBattle Start(SteppedBattleServicesFixture services, Action<ContainerBuilder>? projectBindings = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        var client = new LaunchedClient(services, projectBindings: projectBindings);
        var battle = new SteppedBattle(services, client);
        try
        {
            client.RunUntil("the home scene", () => client.HomeScenes == 1);
            Task<PlayerGameSession> match;
            using (client.Host.Enter())
            {
                match = Match(client.Resolve<AuthService>(), client.Resolve<IGameService>());
            }

            client.Await("the guest's game session", match);
            using (client.Host.Enter())
            {
                client.Resolve<ClientNetworkService>().Start(match.Result);
            }

            battle.Play("the battle scene", () => battle.Scope is not null);
            return battle;
        }
        catch
        {
            battle.Dispose();
            throw;
        }
    }

    /// <summary>Resolves from the battle scene's scope.</summary>
    public T Resolve<T>()
        where T : notnull
    {
        using (Client.Host.Enter())
        {
            return (Scope ?? throw new InvalidOperationException("The battle scene is not loaded")).Resolve<T>();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds; each frame the battle server's clock moves as far as the client's and
    /// the server takes one step. <paramref name="eachFrame"/> runs on the main thread after every frame.
    /// </summary>
    public void Play(string what, Func<bool> condition, Action? eachFrame = null)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (!Holds(condition))
        {
            if (Client.Failures.Count > 0)
            {
                throw new InvalidOperationException($"Waiting for {what}: the client failed: {Client.Failures[0].Exception}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"{what} did not happen within {Timeout}");
            }

            _services.BattleTime.Advance(TimeSpan.FromSeconds(FrameSeconds));
            _services.Battles.Step();
            Client.Host.RunFrame(FrameSeconds);
            if (eachFrame is not null)
            {
                using (Client.Host.Enter())
                {
                    eachFrame();
                }
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Reads something on the main thread.</summary>
    public T Read<T>(Func<T> read)
    {
        using (Client.Host.Enter())
        {
            return read();
        }
    }

    public void Dispose() => Client.Dispose();

    private static async Task<PlayerGameSession> Match(AuthService auth, IGameService game)
    {
        await auth.GuestSignIn("stepped-battle-" + Guid.NewGuid().ToString("N"));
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

    private bool Holds(Func<bool> condition)
    {
        using (Client.Host.Enter())
        {
            return condition();
        }
    }
}
