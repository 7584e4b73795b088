using System.Globalization;
using System.Text.Json.Nodes;
using Autofac;
using Extensions.Messaging;
using Microsoft.Extensions.Time.Testing;
using Serilog.Events;
using Vorlant.Battle.Client;
using Vorlant.Bootstrap.Client;
using Vorlant.ContentGenerator;
using Vorlant.Data;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Services;
using Vorlant.Settings;

namespace Vorlant.Benchmarks.Battle;

/// <summary>
/// The whole client on the headless host in a battle against the stand-in battle server, with the player's units
/// deployed until the field holds the asked number. The server is stepped on its own clock, which stands still once
/// the units are out, so the client's frames then see a field that keeps its units.
/// </summary>
/// <remarks>The game data gives the player energy enough for every deploy at once. Made and used on one thread.</remarks>
public sealed class RunningBattle : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("vorlant-battle-frame-").FullName;
    private readonly FakeTimeProvider _battleTime = new();
    private readonly DevServicesHost _services;
    private readonly ProjectContext _project;
    private readonly SceneRenderSource _render;
    private readonly DrawList _drawList = new();

    /// <summary>Starts the services and the client and plays until <paramref name="units"/> units stand on the field.</summary>
    public RunningBattle(int units)
    {
        var pack = Path.Combine(_folder, "pack");
        ContentPackGenerator.Generate(Path.Combine(RepositoryRoot(), "content")).WriteTo(pack);
        var gameData = JsonNode.Parse(File.ReadAllText(GameDataFile.DefaultPath))!;
        gameData["match"]!["initialEnergy"] = 1000;
        gameData["match"]!["maxEnergy"] = 1000;
        var gameDataFile = Path.Combine(_folder, "game-data.json");
        File.WriteAllText(gameDataFile, gameData.ToJsonString());
        _services = DevServicesHost.StartAsync(new DevServicesOptions
        {
            ContentFolder = pack,
            GameDataFile = gameDataFile,
            Battle = new BattleServerOptions { Time = _battleTime, ManualSteps = true, Seed = 1, BotThinkInterval = 1e6f },
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5) },
        }).GetAwaiter().GetResult();

        var address = _services.ServiceAddress.ToString();
        var launcher = new ClientLauncher
        {
            Profile = AppProfile.Parse("BenchmarkAppProfile",
                $$"""{"_authServiceUrl":"{{address}}","_apiServiceUrl":"{{address}}","_bundlesLoadUrl":"{{_services.Content!.Address}}"}"""),
            Networking = NetworkingConfig.Parse("""{"_requestRetryRate":0.05,"_beforeUnreachableNotifyAttempts":3}"""),
            PreferencesPath = Path.Combine(_folder, "preferences.json"),
            ContentCacheFolder = Path.Combine(_folder, "cache"),
            DeviceInfo = new SystemDeviceInfo(RuntimePlatform.LinuxDesktop, GraphicsDeviceInfo.Null),
            Startup = new StartupSettings { ClearCacheTime = 0.1f },
            LogLevel = LogEventLevel.Warning,
            MessageBroker = new MessageBroker(),
        };
        (_project, _) = launcher.Launch(Host);
        _render = new SceneRenderSource(Host, new WorldRenderPass(Host));
        Play("the home screen", () => Host.Scenes.GetSceneByName(Scenes.HomeScreen) is not null, stepServer: false);
        var session = Await("a game session", SignInAndMatch(First<AuthService>(), First<IGameService>()));
        var network = First<ClientNetworkService>();
        using (Host.Enter())
        {
            network.Start(session);
        }

        Play("the battle scene", () => BattleScope() is not null);
        var battle = BattleScope()!.Resolve<BattleService>();
        Play("the match clock's start", () => battle.Battle is { DurationTimestamp: > 0f });
        var networkClient = First<NetworkClient>();
        while (Units(networkClient) < units)
        {
            var before = Units(networkClient);
            Deploy(battle, network);
            Play($"unit {before + 1}", () => Units(networkClient) > before);
        }

        UnitCount = Units(networkClient);
        // A few frames with the server still, so the deploys' animations have settled into the steady state.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    /// <summary>The headless host the client runs on.</summary>
    public HeadlessHost Host { get; } = new();

    /// <summary>The units on the field.</summary>
    public int UnitCount { get; }

    /// <summary>One frame: input, update, layout and tweens, then the draw commands for the screen.</summary>
    public void Frame()
    {
        Host.RunFrame(FrameSeconds);
        _drawList.Clear();
        _render.Fill(_drawList, Host.ScreenSize);
    }

    public void Dispose()
    {
        Host.Dispose();
        _project.Dispose();
        _services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    private static async Task<PlayerGameSession> SignInAndMatch(AuthService auth, IGameService game)
    {
        await auth.GuestSignIn("battle-frame-" + Guid.NewGuid().ToString("N"));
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

    private static int Units(NetworkClient client) =>
        client.Spawned.Values.Count(o => o.GetComponent<Vorlant.Battle.Units.RegularUnitNetworkBehaviour>() is not null);

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vorlant.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
    }

    // Sends the spawn request of the first hand card that deploys in the player's own zone, at the zone's centre.
    private void Deploy(BattleService battle, ClientNetworkService network)
    {
        using (Host.Enter())
        {
            var gameData = First<IGameService>().GetCachedGameData()!;
            var levelBase = BattleScope()!.Resolve<LevelData>().GetBase(battle.Player!.Team);
            var card = battle.Player.Deck.Cards.First(c => gameData.GetUnit(c.Skin!).SpawnArea is UnitSpawnArea.Base or UnitSpawnArea.HalfMap);
            var zone = levelBase.GetSpawnArea(gameData.GetUnit(card.Skin!).SpawnArea)!;
            network.SpawnUnit(card, zone.Transform.Position);
        }
    }

    private T First<T>()
        where T : notnull
    {
        using (Host.Enter())
        {
            return Host.Scenes.GetSceneByName(Scenes.ClientBootstrap)!.Scope!.Resolve<T>();
        }
    }

    private ILifetimeScope? BattleScope() =>
        Host.Scenes.GetSceneByName(Scenes.ClientBattle) is { Scope: { } scope } ? scope : null;

    private T Await<T>(string what, Task<T> task)
    {
        Play(what, () => task.IsCompleted, stepServer: false);
        return task.GetAwaiter().GetResult();
    }

    // Frames, each with the server's clock moved as far as the client's and one server step, until the condition holds.
    private void Play(string what, Func<bool> condition, bool stepServer = true)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!Holds(condition))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"{what} did not happen within {Limit}"));
            }

            if (stepServer)
            {
                _battleTime.Advance(TimeSpan.FromSeconds(FrameSeconds));
                _services.Battles!.Step();
            }

            Frame();
            Thread.Sleep(1);
        }
    }

    private bool Holds(Func<bool> condition)
    {
        using (Host.Enter())
        {
            return condition();
        }
    }
}
