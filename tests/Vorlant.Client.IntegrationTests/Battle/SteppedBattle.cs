using System.Numerics;
using Autofac;
using Vorlant.Battle.Client;
using Vorlant.Battle.UI;
using Vorlant.Data;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Services;
using Vorlant.Testing;
using Player = Vorlant.Data.Player;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// A launched client signed in as a guest and matched into a battle of the stepped battle server, played frame by
/// frame with the server's clock kept with the client's; pointer input goes through the engine's event system.
/// </summary>
internal sealed class SteppedBattle : IDisposable
{
    /// <summary>Seconds of one frame, on both clocks.</summary>
    public const double FrameSeconds = 1.0 / 30.0;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly SteppedBattleServicesFixture _services;
    private readonly InputDriver _input;

    /// <summary>
    /// Launches the client, with <paramref name="projectBindings"/> over its project container, signs a new guest in,
    /// finds a battle and connects to it; returns once the battle scene is loaded.
    /// </summary>
    public SteppedBattle(SteppedBattleServicesFixture services, Action<ContainerBuilder>? projectBindings = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        Client = new LaunchedClient(services, projectBindings: projectBindings);
        _input = new InputDriver(Client.Host);
        try
        {
            Client.RunUntil("the home scene", () => Client.HomeScenes == 1);
            Task<(Player, PlayerGameSession)> signIn;
            using (Client.Host.Enter())
            {
                signIn = SignInAndMatch(Client.Resolve<AuthService>(), Client.Resolve<IGameService>(), "battle-" + Guid.NewGuid().ToString("N"));
            }

            Client.Await("the guest's game session", signIn);
            var session = signIn.Result.Item2;
            using (Client.Host.Enter())
            {
                Client.Resolve<ClientNetworkService>().Start(session);
            }

            Play("the battle scene's controller", () => Scope is not null);
            Service = Resolve<BattleService>();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public LaunchedClient Client { get; }

    public BattleService Service { get; }

    /// <summary>The battle scene's scope, once it is loaded.</summary>
    public ILifetimeScope? Scope => Client.Host.Scenes.GetSceneByName(Scenes.ClientBattle) is { Scope: { } scope } ? scope : null;

    public NetworkClient NetworkClient => Client.Resolve<NetworkClient>();

    public GameData GameData => Client.Resolve<IGameService>().GetCachedGameData()!;

    /// <summary>Resolves from the battle scene's scope.</summary>
    public T Resolve<T>()
        where T : notnull
    {
        using (Client.Host.Enter())
        {
            return (Scope ?? throw new InvalidOperationException("The battle scene is not loaded")).Resolve<T>();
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

    /// <summary>
    /// Plays frames of both sides until the condition holds; <paramref name="eachFrame"/> runs on the main thread
    /// after every frame.
    /// </summary>
    public void Play(string what, Func<bool> condition, Action? eachFrame = null)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (!Read(condition))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"{what} did not happen within {Timeout}");
            }

            Frame();
            if (eachFrame is not null)
            {
                using (Client.Host.Enter())
                {
                    eachFrame();
                }
            }
        }
    }

    /// <summary>Plays until the match clock runs and the countdown screen, which takes the pointer, has faded away.</summary>
    public void PlayUntilTheMatch()
    {
        var countdown = Resolve<CountdownPresenter>();
        Play("the match", () => Service.Battle is { DurationTimestamp: > 0f } && !countdown.GameObject.ActiveSelf);
    }

    /// <summary>Plays one frame of both sides: the server's clock moves as far as the client's and the server takes one step.</summary>
    public void Frame(bool serverToo = true)
    {
        if (Client.Failures.Count > 0)
        {
            throw new InvalidOperationException($"The client failed: {Client.Failures[0].Exception}");
        }

        if (serverToo)
        {
            _services.BattleTime.Advance(TimeSpan.FromSeconds(FrameSeconds));
            _services.Battles.Step();
        }

        Client.Host.RunFrame(FrameSeconds);
        Thread.Sleep(1);
    }

    /// <summary>Moves the pointer to <paramref name="at"/> and presses there, then plays a frame.</summary>
    /// <param name="at">The screen point.</param>
    /// <param name="serverToo">False holds the battle server still, so nothing it answers arrives.</param>
    public void Press(Vector2 at, bool serverToo = true) => Queue(() =>
    {
        _input.MoveTo(at);
        _input.Press();
    }, serverToo);

    /// <summary>Moves the pointer, then plays a frame.</summary>
    /// <param name="to">The screen point.</param>
    /// <param name="serverToo">False holds the battle server still.</param>
    public void Move(Vector2 to, bool serverToo = true) => Queue(() => _input.MoveTo(to), serverToo);

    /// <summary>Moves the pointer in <paramref name="steps"/> frames along a straight line.</summary>
    /// <param name="from">Where the pointer is.</param>
    /// <param name="to">Where it ends.</param>
    /// <param name="steps">The frames.</param>
    /// <param name="serverToo">False holds the battle server still.</param>
    public void Move(Vector2 from, Vector2 to, int steps = 6, bool serverToo = true)
    {
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps), serverToo);
        }
    }

    /// <summary>Releases the pointer, then plays a frame.</summary>
    /// <param name="serverToo">False holds the battle server still.</param>
    public void Release(bool serverToo = true) => Queue(() => _input.Release(), serverToo);

    /// <summary>Presses at <paramref name="from"/>, moves in six frames to <paramref name="to"/> and releases there.</summary>
    /// <param name="from">The screen point of the press.</param>
    /// <param name="to">The screen point of the release.</param>
    /// <param name="serverToo">False holds the battle server still meanwhile, so nothing it answers arrives.</param>
    public void Drag(Vector2 from, Vector2 to, bool serverToo = true)
    {
        Press(from, serverToo);
        Move(from, to, serverToo: serverToo);
        Release(serverToo);
    }

    public void Dispose()
    {
        _input.Dispose();
        Client.Dispose();
    }

    private void Queue(Action input, bool serverToo)
    {
        using (Client.Host.Enter())
        {
            input();
        }

        Frame(serverToo);
    }

    private static async Task<(Player, PlayerGameSession)> SignInAndMatch(AuthService auth, IGameService game, string device)
    {
        await auth.GuestSignIn(device);
        await game.LoadGameData();
        var player = await game.LoadPlayerData();
        await foreach (var result in game.StartMatchmaking(false))
        {
            if (result.Value is PlayerGameSession session)
            {
                return (player, session);
            }
        }

        throw new InvalidOperationException("Matchmaking ended without a game session");
    }
}
