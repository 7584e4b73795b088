/*
 * Runs a client battle service against an in-process server on a fake clock, so that tests control
 * latency to the step. The constructor builds the network, level, camera and service in dependency
 * order; Connect or Initialize then brings the session up, and both need to run before Send or
 * SpawnOnServer, which use the server's connection. Nothing moves by itself: Step advances clock,
 * client and server, and Pump and StepUntil are loops over it. What the server gets lands in
 * Received, and what the service asks of its views lands in Views, where the tests read them.
 */
using System.Numerics;
using Autofac;
using Extensions.Messaging;
using Grpc.Net.Client;
using Microsoft.Extensions.Time.Testing;
using Serilog;
using Vorlant.Battle;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Bootstrap.Client;
using Vorlant.Common;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Engine.World;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports.Memory;
using Vorlant.Testing;
using Vorlant.Tests.Common;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.Tests.Battle;

/// <summary>
/// A battle controller over a real battle connection to a small server on the in-memory network, whose one-way delay
/// makes the round trip the test asks for, a level built here, and views that record what they are asked.
/// </summary>
/// <remarks>
/// One clock drives everything: each <see cref="Step"/> moves the network's clock and the host's frame by
/// <see cref="StepSeconds"/>, polls the client in the frame and then the server. Build it with the host entered.
/// </remarks>
internal sealed class BattleRig : IDisposable
{
    /// <summary>
    /// Sets the resolution of timings: a round trip of 0.02 s is a 10 ms delay each way, or two
    /// steps, and an event can be noticed up to a step after it was due.
    /// </summary>
    public const double StepSeconds = 0.005;
    public const string GroundCard = "ground";
    public const string AirCard = "air";
    public const string SpellCard = "spell";
    /// <summary>
    /// Its movement type is a number cast to the enum, for which a deploy throws instead of
    /// returning false.
    /// </summary>
    public const string BadMovementCard = "bad";
    /// <summary>
    /// Has game data and a preview like the cards of the hand, but is dealt as the deck's next
    /// card, so a deploy of it is refused for not being in the hand.
    /// </summary>
    public const string NotInHandCard = "spare";
    public const int CardCost = 3;

    private const int Port = 7777;
    private readonly HeadlessHost _host;
    private readonly InMemoryServerTransport _serverTransport;
    private readonly InMemoryClientTransport _clientTransport;
    /// <summary>
    /// A gRPC channel connects on its first call, not when it is made, so the repository can be
    /// given a client although no server runs behind it.
    /// </summary>
    private readonly GrpcChannel _channel = GrpcChannel.ForAddress("http://127.0.0.1:1");
    private readonly ProjectContext _project;
    private readonly double _roundTrip;

    public BattleRig(HeadlessHost host, double roundTripSeconds)
    {
        _host = host;
        _roundTrip = roundTripSeconds;
        BattleProtocolModule.EnsureRegistered();
        // Objects made here, spawned ship parts among them, are injected from the project scope, as the battle scene's would be.
        _project = new ProjectContext(host).AddInstaller(builder =>
        {
            // The lambdas read the properties when something is resolved, not now: the service,
            // level and camera service are all still null at this point and are set further down.
            // They are externally owned, so disposing the container leaves them alone and the rig
            // disposes the service itself.
            builder.Register(_ => Service!).ExternallyOwned();
            builder.Register(_ => Level!).ExternallyOwned();
            builder.RegisterInstance(ClientLog.Logger).As<ILogger>().ExternallyOwned();
            builder.Register(_ => CameraService!).ExternallyOwned();
            // Bars and EmojiAnchors can be used here because property initialisers run before the
            // constructor's body. They create game objects too, so the host must be entered before
            // the constructor is called at all.
            new HitPointBarInstaller(HitPointBarTemplates.UnitBar().GameObject, Bars.Transform, HitPointBarTemplates.PartBars(Bars.Transform), EmojiAnchors)
                .InstallBindings(builder);
        });
        _project.Build();
        // The delay is one way and in milliseconds, hence half the round trip times 1000: 0.2 s
        // gives 100 ms.
        var network = new InMemoryNetwork(Time, 1, new InMemoryLinkConditions { DelayMs = (int)Math.Round(roundTripSeconds * 500) });
        _serverTransport = new InMemoryServerTransport(network);
        _clientTransport = new InMemoryClientTransport(network);
        // The server shares the fake clock with the network and client. Connection is filled in
        // from the callback, during a poll, and stays null until the client has authenticated.
        Server = new NetworkServer(_serverTransport, ServerLog.Logger, time: Time)
        {
            Authenticator = new GameObject("Server authenticator").AddComponent<Authenticator>(),
            OnAuthenticated = connection => Connection = connection,
        };
        ((Authenticator)Server.Authenticator).SessionCheck = _ => true;
        // Received holds just the three types registered here; a test that wants to see another
        // message at the server needs a handler for it.
        Server.RegisterHandler<UnitSpawningMessage>((_, m) => Received.Add(m));
        Server.RegisterHandler<ForfeitMessage>((_, m) => Received.Add(m));
        Server.RegisterHandler<ClientLevelLoadedMessage>((_, m) => Received.Add(m));
        Server.Listen(Port);

        Client = new NetworkClient(_clientTransport, ClientLog.Logger, time: Time);
        var playerTemplate = GameObject.CreateTemplate("Player", typeof(ReplicatedObject));
        playerTemplate.GetComponent<ReplicatedObject>()!.TemplateKey = "player";
        Network = new ClientNetworkService(
            Broker, new GameDataRepository(new GameClient(_channel)), new GameObject("Authenticator").AddComponent<Authenticator>(),
            new ClientNetworkService.Args(playerTemplate), Client, host, ClientLog.Logger);

        Level = BuildLevel();
        Camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var south = new GameObject("Camera South").Transform;
        south.Position = ClientBattleScene.SouthCameraPosition;
        // The direction runs from the target back to the camera, not towards the target. Swapping
        // the operands would turn the view round and spoil the screen points that the drop tests
        // compute.
        south.Rotation = Orientation.LookRotation(ClientBattleScene.SouthCameraPosition - ClientBattleScene.SouthCameraTarget, Vector3.UnitY);
        // The spare card gets a preview as well, so a refusal of it can't come from a missing
        // asset.
        foreach (var card in new[] { GroundCard, AirCard, SpellCard, BadMovementCard, NotInHandCard })
        {
            Catalogue.Add("previews/" + card, TestAssets.Template(card + " preview"));
        }

        // CameraService is assigned inside the argument list, which also makes it available to the
        // container's registration. One recorder stands in for four views, so their calls form a
        // single list whose order across views can be asserted.
        Service = new BattleService(
            CameraService = new CameraService(Camera, [new CameraPlaceholder(PlayerTeam.South, south)]), Level, Views, Views, Views, Views, Network,
            new RealtimeSinceStartupTimeProvider(), new CachedGameService(CreateGameData()),
            new RegularUnitPreviewFactory(new AssetCardViewDataProvider(Catalogue)), ClientBootstrapScene.BuildSplash(), Broker, ClientLog.Logger,
            new AssetCardViewDataProvider(Catalogue));
        // Comes before any connection is made, so the service is set up by the time the first
        // battle message can arrive.
        Service.Initialize();
        UnitFactory = new RegularUnitClientFactory(new AssetUnitViewDataProvider(Catalogue), Network);
        ShipFactory = new BaseUnitClientFactory(Client, new BaseUnitFactoryArgs(ShipTemplate(UnitTemplateKeys.ShipBase), ShipTemplate(UnitTemplateKeys.ShipTower)));
    }

    public RegularUnitClientFactory UnitFactory { get; }

    public BaseUnitClientFactory ShipFactory { get; }

    public FakeTimeProvider Time { get; } = new();

    public LogCapture ServerLog { get; } = new();

    public LogCapture ClientLog { get; } = new();

    public MessageBroker Broker { get; } = new();

    public ScriptedAssetCatalogue Catalogue { get; } = new();

    public NetworkServer Server { get; }

    public NetworkClient Client { get; }

    public ClientNetworkService Network { get; }

    /// <summary>
    /// Null until OnAuthenticated has run; Send and SpawnOnServer dereference it without a check.
    /// </summary>
    public NetworkConnectionToClient? Connection { get; private set; }

    public List<INetworkMessage> Received { get; } = [];

    public RecordingBattleViews Views { get; } = new();

    public LevelData Level { get; }

    public Camera Camera { get; }

    public CameraService? CameraService { get; private set; }

    /// <summary>The container of the hit-point bars, a full-screen canvas.</summary>
    public Canvas Bars { get; } = new GameObject("Bars", typeof(RectTransform)).AddComponent<Canvas>();

    public ShipEmojiAnchors EmojiAnchors { get; } = new(new GameObject("Player Emoji").Transform, new GameObject("Opponent Emoji").Transform);

    public BattleService Service { get; }

    /// <summary>
    /// Null until the initialised message has been handled, which Initialize waits for.
    /// </summary>
    public Vorlant.Battle.Data.Client.Player Player => Service.Player!;

    /// <summary>Connects and authenticates, then runs until the round-trip estimate has its first samples.</summary>
    public void Connect()
    {
        Network.Start(new PlayerGameSession { Id = "game-1", PlayerSessionId = "session-1", IpAddress = "battle.example", Port = Port });
        // Both ends are checked because they learn of the connection at different steps, one delay
        // apart.
        StepUntil("the authenticated connection", () => Connection is { IsAuthenticated: true } && Network.IsConnected);
        // The latency corrections rest on this estimate, so a message sent before it exists would
        // be handled as if there were no delay.
        StepUntil("the first round trip", () => Network.Rtt > 0);
    }

    /// <summary>Connects and sends the initialised message with a hand of the ground, air, spell and bad-movement cards.</summary>
    public void Initialize()
    {
        Connect();
        Send(new BattleInitializedMessage(new BattleInitData
        {
            PlayerId = "player-1",
            PlayerTeam = PlayerTeam.South,
            PlayerDeck = new Deck
            {
                Cards = [Card(GroundCard), Card(AirCard), Card(SpellCard), Card(BadMovementCard)],
                NextCard = Card(NotInHandCard),
            },
        }));
        // The message takes one delay to arrive, and the player's model appears only when the
        // service has handled it.
        StepUntil("the player's model", () => Service.Player is not null);
    }

    /// <summary>
    /// The id serves as the skin too, so previews and unit templates can be filed under the card id
    /// alone.
    /// </summary>
    public static Card Card(string id) => new() { Id = id, Skin = id };

    public void Send<T>(T message)
        where T : INetworkMessage => Connection!.Send(message);

    public void Step()
    {
        // Time moves first, so messages that fall due in this step are there for the client's poll
        // in the frame and for the server's poll after it. The frame gets the same length, which
        // keeps the engine's clock and the network's from drifting apart.
        Time.Advance(TimeSpan.FromSeconds(StepSeconds));
        _host.RunFrame(StepSeconds);
        Server.Poll();
    }

    /// <summary>Runs one frame with no time passing, so that continuations queued now run at this moment.</summary>
    public void RunFrameWithoutTime() => _host.RunFrame(0);

    /// <summary>Steps long enough for a message to make the round trip.</summary>
    public void Pump()
    {
        // Adds 0.05 s, ten steps, to the round trip and rounds up: for 0.02 s it runs about 0.07
        // s. Because it runs a fixed time, it also suits checks that nothing arrived.
        var steps = (int)Math.Ceiling((_roundTrip + 0.05) / StepSeconds);
        for (var i = 0; i < steps; i++)
        {
            Step();
        }
    }

    public void StepUntil(string what, Func<bool> condition, int maxSteps = 4_000)
    {
        // The condition is tested before each step, so one that already holds costs no time, and a
        // condition with side effects runs once per step and once at the end. The default limit of
        // 4,000 steps is 20 s of simulated time.
        for (var i = 0; !condition(); i++)
        {
            if (i == maxSteps)
            {
                throw new TimeoutException($"{what} did not happen within {maxSteps} steps");
            }

            Step();
        }
    }

    /// <summary>The window pixel of a world point, as the battle camera sees it.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        // The third component is dropped, since a drop is given as a flat pixel position.
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        // The service goes before the network it uses, and the transports go after the server that
        // listens on one of them has stopped. A test may have disposed the service already, so its
        // disposal has to bear a second call.
        Service.Dispose();
        Network.Dispose();
        _project.Dispose();
        Server.Stop();
        _clientTransport.Dispose();
        _serverTransport.Dispose();
        _channel.Dispose();
    }

    /// <summary>A unit view template of a skin, as the catalogue's carry them.</summary>
    public static GameObject UnitTemplate(string skin)
    {
        var template = GameObject.CreateTemplate("units/" + skin, typeof(ReplicatedObject), typeof(RegularUnitNetworkBehaviour));
        // The key must equal the one given to SpawnOnServer, as it is how the client finds the
        // template for a spawned unit.
        template.GetComponent<ReplicatedObject>()!.TemplateKey = skin;
        return template;
    }

    /// <summary>A server-side unit of a template key, spawned to the rig's connection.</summary>
    public T SpawnOnServer<T>(string key, Action<T> setUp)
        where T : AbstractUnitNetworkBehaviour, new()
    {
        var unit = new GameObject("Server " + key);
        unit.AddComponent<ReplicatedObject>().TemplateKey = key;
        var state = unit.AddComponent<T>();
        // Runs before the spawn, so that the values it sets are in place when the unit is sent to
        // the client.
        setUp(state);
        // The connection has to be an observer for the spawn to reach it, so this precedes Spawn.
        Server.StartObserving(Connection!);
        Server.Spawn(unit);
        return state;
    }

    private static GameObject ShipTemplate(string key)
    {
        var template = GameObject.CreateTemplate(key, typeof(ReplicatedObject), typeof(ClientBaseUnitNetworkBehaviour));
        template.GetComponent<ReplicatedObject>()!.TemplateKey = key;
        return template;
    }

    private static GameData CreateGameData()
    {
        // The cap of 10 lies above the energies the tests expect, the highest being a little under
        // 9.8, so it doesn't get in the way of the growth sums.
        var gameData = new GameData { MaxEnergy = 10 };
        foreach (var (id, movement, area) in new[]
                 {
                     (GroundCard, UnitMovementType.Ground, UnitSpawnArea.Base), (AirCard, UnitMovementType.Air, UnitSpawnArea.Base),
                     (SpellCard, UnitMovementType.Spell, UnitSpawnArea.Spell), (BadMovementCard, (UnitMovementType)3, UnitSpawnArea.Base),
                     (NotInHandCard, UnitMovementType.Ground, UnitSpawnArea.Base),
                 })
        {
            // Spells have unit data too. The cost is the same for all cards, so a change in energy
            // doesn't depend on which one is played.
            gameData.Units[id] = new UnitData { Id = id, MovementType = movement, SpawnArea = area };
            gameData.Cards[id] = new CardData { Id = id, Energy = CardCost };
        }
        return gameData;
    }

    // South's base at z = −8 with its ship, a cannon and two zones: "Base" (10 × 6 around it) and "Spell" (14 × 20,
    // wider than the ground). The ground spans x ∈ [−5, 5], z ∈ [−10, 10]; the air plane only the left half, x < 0.
    private static LevelData BuildLevel()
    {
        var level = new GameObject("Level");
        // Layers decide what a drop may land on: ground and air units are checked against
        // different planes. Centred on x = −2.5 and 5 wide, the air plane ends at x = 0.
        Plane(level, "Ground", new Vector3(0f, 0f, 0f), new Vector2(10f, 20f)).Layer = BattleLayers.Ground;
        Plane(level, "Air", new Vector3(-2.5f, 0f, 0f), new Vector2(5f, 20f)).Layer = BattleLayers.Air;
        var south = new GameObject("Base South");
        south.Transform.SetParent(level.Transform, worldPositionStays: false);
        south.AddComponent<LevelBase>().Team = PlayerTeam.South;
        var ship = new GameObject("Ship");
        ship.Transform.SetParent(south.Transform, worldPositionStays: false);
        ship.AddComponent<ShipFlyController>();
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(ship.Transform, worldPositionStays: false);
        pivot.AddComponent<LevelCannon>().Type = BaseUnitType.Turret;
        // Reaches from z = −11 to −5, so a drop at z = 2 is on the ground but outside this zone.
        // Both zones lie 0.01 above the ground.
        Plane(south, "Base", new Vector3(0f, 0.01f, -8f), new Vector2(10f, 6f)).AddComponent<SpawnArea>().Type = UnitSpawnArea.Base;
        Plane(south, "Spell", new Vector3(0f, 0.01f, 0f), new Vector2(14f, 20f)).AddComponent<SpawnArea>().Type = UnitSpawnArea.Spell;
        var north = new GameObject("Base North");
        north.Transform.SetParent(level.Transform, worldPositionStays: false);
        north.AddComponent<LevelBase>().Team = PlayerTeam.North;
        // North gets a ship, because tests check the flight state of both bases, but no zones or
        // cannon.
        new GameObject("Ship").Transform.SetParent(north.Transform, worldPositionStays: false);
        north.Transform.GetChild(0).GameObject.AddComponent<ShipFlyController>();
        // Added last, when the bases, ships and zones already hang below it.
        return level.AddComponent<LevelData>();
    }

    private static GameObject Plane(GameObject parent, string name, Vector3 position, Vector2 size)
    {
        var plane = PrimitiveObjects.Create(PrimitiveType.Plane, name);
        plane.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting. The parents stay at the origin, so these coordinates are world
        // positions as well.
        plane.Transform.Position = position;
        // The size's X runs along x and its Y along z. It goes to the collider, which is what a
        // drop is tested against.
        plane.GetComponent<Engine.Physics.PlaneCollider>()!.Size = size;
        return plane;
    }
}
