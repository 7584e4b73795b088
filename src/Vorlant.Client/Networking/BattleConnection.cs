using Serilog;
using Vorlant.Battle;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Networking.Client;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking;

/// <summary>
/// The connection plumbing of a battle service: polls the network client every frame, authenticates a connection
/// with the <see cref="Authenticator"/> and tears it all down on <see cref="Stop"/>. What the connection's end and
/// errors mean, and which messages are handled, is the owning service's.
/// </summary>
/// <remarks>Main thread only: the network client is polled once per frame and dispatches from that poll.</remarks>
public sealed class BattleConnection : IDisposable
{
    private readonly Authenticator _authenticator;
    private readonly ILogger _logger;
    private readonly IDisposable _polling;
    private Action<AuthData?>? _authenticated;

    /// <summary>Starts polling <paramref name="client"/> every frame of <paramref name="host"/>.</summary>
    public BattleConnection(Authenticator authenticator, NetworkClient client, EngineHost host, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(host);
        _authenticator = authenticator;
        Client = client;
        _logger = logger;
        _polling = client.AttachTo(host);
    }

    public NetworkClient Client { get; }

    /// <summary>
    /// Readies authentication for the session and wires the connection's callbacks; the owner registers its handlers
    /// and connects next. <paramref name="onAuthenticated"/> runs with the sent data just before the connection counts as authenticated.
    /// </summary>
    /// <remarks>The data holds the player session id, a credential: log its masked text form or the player id only.</remarks>
    public void Prepare(
        PlayerGameSession session,
        string? playerId,
        Action onDisconnected,
        Action<TransportErrorKind, string> onError,
        Action<AuthData?> onAuthenticated)
    {
        ArgumentNullException.ThrowIfNull(session);
        _authenticator.OnStartClient(Client);
        _authenticator.AuthData = new AuthData { PlayerId = playerId, PlayerSessionId = session.PlayerSessionId };
        _authenticated = onAuthenticated;
        _authenticator.ClientAuthenticated += OnClientAuthenticated;
        Client.OnConnected = OnClientConnect;
        Client.OnDisconnected = onDisconnected;
        Client.OnError = onError;
    }

    /// <summary>Ends the connection without calling back and forgets every handler, template and spawned object.</summary>
    /// <remarks>Safe when nothing is connected.</remarks>
    public void Stop()
    {
        // Cleared first, so a stop the owner asks for is not reported as a lost connection.
        Client.OnConnected = null;
        Client.OnDisconnected = null;
        Client.OnError = null;
        _authenticator.OnStopClient();
        _authenticator.ClientAuthenticated -= OnClientAuthenticated;
        _authenticated = null;
        Client.Disconnect();
        Client.Shutdown();
    }

    /// <summary>Stops polling; the owner stops the connection first.</summary>
    public void Dispose() => _polling.Dispose();

    private void OnClientConnect()
    {
        _logger.Information("OnClientConnect");
        _authenticator.OnClientAuthenticate();
    }

    private void OnClientAuthenticated()
    {
        if (Client.Connection is not { } connection)
        {
            return;
        }

        connection.AuthenticationData = _authenticator.AuthData;
        _authenticated?.Invoke(_authenticator.AuthData);
        connection.IsAuthenticated = true;
    }
}
