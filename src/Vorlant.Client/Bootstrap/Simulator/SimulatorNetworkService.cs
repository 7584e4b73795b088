using System.Numerics;
using Extensions.Components;
using R3;
using Serilog;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Battle.PVE;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Transports;
using Vorlant.Services;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>
/// The bot's one battle connection: authenticates with the <see cref="Authenticator"/>, logs and republishes every
/// battle message, ignores the replicated objects, and ends the run when the connection ends, fails or is stopped.
/// </summary>
/// <remarks>Main thread only: the network client is polled once per frame and dispatches from that poll.</remarks>
public sealed class SimulatorNetworkService : IBotNetworkService, IDisposable
{
    private readonly ILogger _logger;
    private readonly IGameService _gameService;
    private readonly Authenticator _authenticator;
    private readonly NetworkClient _client;
    private readonly ApplicationQuitter _quitter;
    private readonly IDisposable _polling;

    private readonly ObservableEvent<Unit> _battleStarting = new();
    private readonly ObservableEvent<BattleInitData> _battleInitialized = new();
    private readonly ObservableEvent<NextCardReplacement> _nextCardReplaced = new();
    private readonly ObservableEvent<BattleStartedData> _battleStarted = new();
    private readonly ObservableEvent<Unit> _battleOvertime = new();
    private readonly ObservableEvent<BattleJoinData> _battleJoined = new();
    private readonly ObservableEvent<BattleSyncData> _battleSynced = new();
    private readonly ObservableEvent<bool> _forfeitPossible = new();
    private readonly ObservableEvent<EnergyGrowRate> _energyGrowRateAdjusted = new();
    private readonly ObservableEvent<BattleFinishData> _battleFinished = new();

    /// <summary>Creates the idle service over the network client, which it polls every frame from now on.</summary>
    public SimulatorNetworkService(
        ILogger logger,
        IGameService gameService,
        Authenticator authenticator,
        NetworkClient client,
        ApplicationQuitter quitter,
        EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(host);
        _logger = logger;
        _gameService = gameService;
        _authenticator = authenticator;
        _client = client;
        _quitter = quitter;
        _polling = client.AttachTo(host);
    }

    /// <inheritdoc />
    public Observable<Unit> BattleStarting => _battleStarting.AsObservable();

    /// <inheritdoc />
    public Observable<BattleInitData> BattlePlayerInitialized => _battleInitialized.AsObservable();

    /// <inheritdoc />
    public Observable<NextCardReplacement> NextCardReplaced => _nextCardReplaced.AsObservable();

    /// <summary>A new battle starts.</summary>
    public Observable<BattleStartedData> BattleStarted => _battleStarted.AsObservable();

    /// <summary>Overtime has begun.</summary>
    public Observable<Unit> BattleOvertime => _battleOvertime.AsObservable();

    /// <summary>The bot joins a running battle.</summary>
    public Observable<BattleJoinData> BattleJoined => _battleJoined.AsObservable();

    /// <inheritdoc />
    public Observable<BattleSyncData> BattleSynced => _battleSynced.AsObservable();

    /// <summary>Forfeiting became allowed or disallowed.</summary>
    public Observable<bool> ForfeitPossible => _forfeitPossible.AsObservable();

    /// <summary>A new energy growth step applies.</summary>
    public Observable<EnergyGrowRate> EnergyGrowRateAdjusted => _energyGrowRateAdjusted.AsObservable();

    /// <inheritdoc />
    public Observable<BattleFinishData> BattleFinished => _battleFinished.AsObservable();

    /// <summary>Connects to the session's battle server over KCP; does nothing while connecting or connected.</summary>
    public void Start(PlayerGameSession playerGameSession)
    {
        ArgumentNullException.ThrowIfNull(playerGameSession);
        if (_client.IsActive)
        {
            return;
        }

        _logger.Information("Start");
        var player = _gameService.GetCachedPlayer();
        _authenticator.OnStartClient(_client);
        _authenticator.AuthData = new AuthData { PlayerId = player?.Id, PlayerSessionId = playerGameSession.PlayerSessionId };
        _authenticator.ClientAuthenticated += OnClientAuthenticated;
        RegisterHandlers();
        _logger.Information("playerGameSession {IpAddress}:{Port}", playerGameSession.IpAddress, playerGameSession.Port);
        var address = KcpAddress.Create(playerGameSession.IpAddress, playerGameSession.Port);
        _logger.Information("{Address}", address.ToString());
        _client.Connect(address);
        // Connecting installs the library's object handlers; the bot keeps no objects, so they are replaced after it.
        IgnoreObjectMessages();
    }

    /// <inheritdoc />
    public void LevelLoaded() => _client.Send(new ClientLevelLoadedMessage());

    /// <inheritdoc />
    public void SpawnUnit(Card card, Vector3 position) =>
        _client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = card, Position = position }));

    /// <inheritdoc />
    /// <remarks>Safe when nothing is connected; always ends the run (a code asked for earlier wins).</remarks>
    public void Stop()
    {
        _logger.Information("Stop");
        _client.OnConnected = null;
        _client.OnDisconnected = null;
        _client.OnError = null;
        _authenticator.OnStopClient();
        _authenticator.ClientAuthenticated -= OnClientAuthenticated;
        _client.Disconnect();
        _client.Shutdown();
        _quitter.Quit(ApplicationQuitter.Success);
    }

    /// <summary>Stops, and stops polling.</summary>
    public void Dispose()
    {
        Stop();
        _polling.Dispose();
    }

    private void RegisterHandlers()
    {
        _client.OnConnected = OnClientConnect;
        _client.OnDisconnected = OnClientDisconnect;
        _client.OnError = OnClientError;
        _client.RegisterHandler<BattleStartingMessage>(_ => Log("OnBattleStarting", _battleStarting, Unit.Default));
        _client.RegisterHandler<BattleInitializedMessage>(m => Log("OnBattleInitialized", _battleInitialized, m.BattleInitData));
        _client.RegisterHandler<NextCardReplacedMessage>(m => Log("OnNextCardReplaced", _nextCardReplaced, m.NextCardReplacement));
        _client.RegisterHandler<BattleStartedMessage>(m => Log("OnBattleStarted", _battleStarted, m.BattleStartedData));
        _client.RegisterHandler<BattleOvertimeMessage>(_ => Log("OnBattleOvertime", _battleOvertime, Unit.Default));
        _client.RegisterHandler<BattleJoinedMessage>(m => Log("OnBattleJoined", _battleJoined, m.BattleJoinData));
        // Syncs arrive every second: they are passed on without a line.
        _client.RegisterHandler<BattleSyncMessage>(m => _battleSynced.Fire(m.BattleSyncData));
        _client.RegisterHandler<ForfeitPossibleMessage>(m => Log("OnForfeitPossible", _forfeitPossible, m.Possible));
        _client.RegisterHandler<AdjustEnergyGrowRateMessage>(m => Log("OnEnergyGrowRateAdjusted", _energyGrowRateAdjusted, m.EnergyGrowRate));
        _client.RegisterHandler<BattleFinishedMessage>(m => Log("OnBattleFinished", _battleFinished, m.BattleFinishData));
    }

    private void Log<T>(string line, ObservableEvent<T> observableEvent, T value)
    {
        _logger.Information(line);
        observableEvent.Fire(value);
    }

    private void IgnoreObjectMessages()
    {
        Ignore<SpawnMessage>();
        Ignore<ObjectStateMessage>();
        Ignore<ObjectDestroyMessage>();
        Ignore<RemoteCallMessage>();
    }

    // Unregistered first: replacing a handler in place logs a warning.
    private void Ignore<T>()
        where T : INetworkMessage
    {
        _client.UnregisterHandler<T>();
        _client.RegisterHandler<T>(static _ => { });
    }

    private void OnClientConnect()
    {
        _logger.Information("OnClientConnect");
        _authenticator.OnClientAuthenticate();
    }

    private void OnClientAuthenticated()
    {
        if (_client.Connection is not { } connection)
        {
            return;
        }

        connection.AuthenticationData = _authenticator.AuthData;
        // The text form of the data masks the player session id, which admits the bot to the battle.
        _logger.Information("OnClientAuthenticated {ConnectionAuthenticationData}", connection.AuthenticationData?.ToString());
        connection.IsAuthenticated = true;
    }

    private void OnClientDisconnect()
    {
        _logger.Information("OnClientDisconnect");
        _quitter.Quit(ApplicationQuitter.Success);
    }

    private void OnClientError(TransportErrorKind error, string reason)
    {
        _logger.Information("OnClientError error: {Error}; reason: {Reason}", error, reason);
        _quitter.Quit(ApplicationQuitter.Success);
    }
}
