using System.Globalization;
using System.Numerics;
using Extensions.Components;
using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Transports;
using Vorlant.Signals;

namespace Vorlant.Networking;

/// <summary>
/// The client's one connection to a battle server: each battle is one <see cref="Start"/>/<see cref="Stop"/> cycle.
/// It authenticates with the <see cref="Authenticator"/>, turns each battle message into an observable, sends the
/// client's battle messages, and turns a lost connection or a transport error into an error signal with a restart.
/// </summary>
/// <remarks>
/// Main thread only: the network client is polled once per frame, and messages and connection callbacks are
/// dispatched from that poll, so subscribers run inside it. There is no reconnection.
/// </remarks>
public sealed partial class ClientNetworkService : IDisposable
{
    /// <summary>The message of the error signal of a lost connection.</summary>
    public const string ConnectionLostMessage = "Connection lost";

    /// <summary>The name of a spawned unit object: its template's name and its network id.</summary>
    public const string SpawnedNameFormat = "{0} [connId={1}]";

    private readonly IMessagePublisher _messageBroker;
    private readonly GameDataRepository _gameDataRepository;
    private readonly Args _args;
    private readonly BattleConnection _connection;
    private readonly NetworkClient _client;
    private readonly ILogger _logger;

    private readonly ObservableEvent<BattleStartingData> _battleStarting = new();
    private readonly ObservableEvent<BattleInitData> _battlePlayerInitialized = new();
    private readonly ObservableEvent<BattleStartedData> _battleStarted = new();
    private readonly ObservableEvent<BattleJoinData> _battleJoined = new();
    private readonly ObservableEvent<BattleSyncData> _battleSynced = new();
    private readonly ObservableEvent<NextCardReplacement> _nextCardReplaced = new();
    private readonly ObservableEvent<EnergyGrowRate> _energyGrowRateAdjusted = new();
    private readonly ObservableEvent<Unit> _battleOvertime = new();
    private readonly ObservableEvent<bool> _forfeitPossible = new();
    private readonly ObservableEvent<BattleFinishData> _battleFinished = new();

    /// <summary>Creates the idle service over the network client, which it polls every frame from now on.</summary>
    public ClientNetworkService(
        IMessagePublisher messageBroker,
        GameDataRepository gameDataRepository,
        Authenticator authenticator,
        Args args,
        NetworkClient client,
        EngineHost host,
        ILogger logger)
    {
        _messageBroker = messageBroker;
        _gameDataRepository = gameDataRepository;
        _args = args;
        _connection = new BattleConnection(authenticator, client, host, logger);
        _client = client;
        _logger = logger;
    }

    /// <summary>The game session of the current connection; kept after a drop until the next start or stop.</summary>
    /// <remarks>Holds the player session id, a credential: never log it.</remarks>
    public PlayerGameSession? PlayerGameSession { get; private set; }

    /// <summary>Whether the network client is connected.</summary>
    public bool IsConnected => _client.IsConnected;

    /// <summary>The one-way latency estimate in seconds: half the smoothed round-trip time.</summary>
    public double Rtt => _client.Rtt * 0.5;

    /// <summary>The server names the level and the cards of the battle.</summary>
    public Observable<BattleStartingData> BattleStarting => _battleStarting.AsObservable();

    /// <summary>The player's id, side and starting hand.</summary>
    public Observable<BattleInitData> BattlePlayerInitialized => _battlePlayerInitialized.AsObservable();

    /// <summary>A new battle starts.</summary>
    public Observable<BattleStartedData> BattleStarted => _battleStarted.AsObservable();

    /// <summary>The player joins a running battle.</summary>
    public Observable<BattleJoinData> BattleJoined => _battleJoined.AsObservable();

    /// <summary>The periodic energy, clock and emoji state.</summary>
    public Observable<BattleSyncData> BattleSynced => _battleSynced.AsObservable();

    /// <summary>A deployed card left the hand and the next card moved in.</summary>
    public Observable<NextCardReplacement> NextCardReplaced => _nextCardReplaced.AsObservable();

    /// <summary>A new energy growth step applies.</summary>
    public Observable<EnergyGrowRate> EnergyGrowRateAdjusted => _energyGrowRateAdjusted.AsObservable();

    /// <summary>Overtime has begun.</summary>
    public Observable<Unit> BattleOvertime => _battleOvertime.AsObservable();

    /// <summary>Forfeiting became allowed or disallowed.</summary>
    public Observable<bool> ForfeitPossible => _forfeitPossible.AsObservable();

    /// <summary>The battle is over.</summary>
    public Observable<BattleFinishData> BattleFinished => _battleFinished.AsObservable();

    /// <summary>Connects to the session's battle server over KCP; does nothing while connecting or connected.</summary>
    public void Start(PlayerGameSession playerGameSession)
    {
        ArgumentNullException.ThrowIfNull(playerGameSession);
        if (_client.IsActive)
        {
            return;
        }

        PlayerGameSession = playerGameSession;
        _connection.Prepare(playerGameSession, _gameDataRepository.GetCachedPlayer()?.Id, OnClientDisconnect, OnClientError, OnClientAuthenticated);
        RegisterHandlers();
        _client.RegisterTemplate(_args.PlayerTemplate);

        _logger.Information("playerGameSession {IpAddress}:{Port}", playerGameSession.IpAddress, playerGameSession.Port);
        var address = KcpAddress.Create(playerGameSession.IpAddress, playerGameSession.Port);
        _logger.Information("Connecting to {Address}", address);
        _client.Connect(address);
    }

    /// <summary>Ends the connection without an error signal and forgets every handler, template and spawned object.</summary>
    /// <remarks>Safe when nothing is connected.</remarks>
    public void Stop()
    {
        PlayerGameSession = null;
        _connection.Stop();
    }

    /// <summary>Stops, and stops polling.</summary>
    public void Dispose()
    {
        Stop();
        _connection.Dispose();
    }

    /// <summary>Tells the server that the battle scene has registered its unit templates.</summary>
    public void LevelLoaded() => _client.Send(new ClientLevelLoadedMessage());

    /// <summary>Asks the server to deploy a card at a world point.</summary>
    public void SpawnUnit(Card card, Vector3 position) =>
        _client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = card, Position = position }));

    /// <summary>Shows an emoji to both players.</summary>
    public void SetEmoji(string? emoji) => _client.Send(new SetEmojiMessage(emoji));

    /// <summary>Gives up the battle.</summary>
    public void Forfeit() => _client.Send(new ForfeitMessage());

    /// <summary>
    /// Registers a unit view template: a spawn makes the object with <paramref name="factory"/> (template, position,
    /// rotation, no parent) and names it after the template and its network id; an unspawn destroys it.
    /// </summary>
    public void RegisterUnitTemplate(GameObject template, Func<GameObject, Vector3, Quaternion, Transform?, GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(factory);
        _client.RegisterTemplate(
            template,
            spawn =>
            {
                var spawned = factory(template, spawn.Position, spawn.Rotation, null);
                spawned.Name = string.Format(CultureInfo.InvariantCulture, SpawnedNameFormat, template.Name, spawn.NetId);
                return spawned;
            },
            EngineObject.Destroy);
    }

    private void RegisterHandlers()
    {
        _client.RegisterHandler<BattleStartingMessage>(message =>
        {
            _logger.Information("OnBattleStarting");
            _battleStarting.Fire(message.BattleStartingData);
        });
        _client.RegisterHandler<BattleInitializedMessage>(message =>
        {
            _logger.Information("OnBattlePlayerInitialized");
            _battlePlayerInitialized.Fire(message.BattleInitData);
        });
        _client.RegisterHandler<BattleStartedMessage>(message =>
        {
            _logger.Information("OnBattleStarted");
            _battleStarted.Fire(message.BattleStartedData);
        });
        _client.RegisterHandler<BattleOvertimeMessage>(_ =>
        {
            _logger.Information("OnBattleOvertime");
            _battleOvertime.Fire(Unit.Default);
        });
        _client.RegisterHandler<BattleJoinedMessage>(message =>
        {
            _logger.Information("OnBattleJoined");
            _battleJoined.Fire(message.BattleJoinData);
        });
        _client.RegisterHandler<NextCardReplacedMessage>(message =>
        {
            _logger.Information("OnNextCardReplaced");
            _nextCardReplaced.Fire(message.NextCardReplacement);
        });
        _client.RegisterHandler<BattleSyncMessage>(message => _battleSynced.Fire(message.BattleSyncData));
        _client.RegisterHandler<ForfeitPossibleMessage>(message => _forfeitPossible.Fire(message.Possible));
        _client.RegisterHandler<AdjustEnergyGrowRateMessage>(message => _energyGrowRateAdjusted.Fire(message.EnergyGrowRate));
        _client.RegisterHandler<BattleFinishedMessage>(message => _battleFinished.Fire(message.BattleFinishData));
    }

    // The player id only: the session id admits the player to the battle.
    private void OnClientAuthenticated(AuthData? data) => _logger.Information("OnClientAuthenticated {PlayerId}", data?.PlayerId);

    private void OnClientDisconnect()
    {
        _logger.Information("OnClientDisconnect");
        _messageBroker.Publish(new ErrorSignal(ConnectionLostMessage, string.Empty, restart: true, hideMessage: false, reportable: false));
    }

    private void OnClientError(TransportErrorKind kind, string reason) =>
        _messageBroker.Publish(new ErrorSignal(reason, string.Empty, restart: true, hideMessage: false, reportable: true));
}
