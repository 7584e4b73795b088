using Serilog;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Server;

/// <summary>
/// The server side of the networking layer over one server transport: connections, message handlers with an
/// authentication requirement, sends to one or all, an optional authenticator, and spawned objects whose
/// spawn and destroy go to their observers and whose changed state is sent every sync interval.
/// </summary>
/// <remarks>
/// Everything happens on the main thread inside <see cref="Poll"/> (or a host phase, see <see cref="AttachTo"/>).
/// Without an authenticator a connection is authenticated as soon as it connects; with one, a connection is closed
/// when the authenticator has not accepted it within the authentication time-out, and one that connects while the
/// most allowed are waiting is closed at once. A connection observes spawned
/// objects once it was made ready with <see cref="StartObserving"/>.
/// </remarks>
public sealed class NetworkServer : ISpawnedObjects
{
    private readonly IServerTransport _transport;
    private readonly ILogger _logger;
    private readonly NetworkServerOptions _options;
    private readonly TimeProvider _time;
    private readonly MessageHandlerTable<NetworkConnectionToClient> _handlers;
    private readonly Dictionary<int, NetworkConnectionToClient> _connections = new();
    private readonly Dictionary<uint, ReplicatedObject> _spawned = new();
    private readonly WireWriter _payload = new();
    private readonly List<NetworkConnectionToClient> _late = new();
    private NetworkAuthenticator? _authenticator;
    private uint _nextNetId = 1;
    private long _lastSync;

    /// <summary>Creates a stopped server over a transport (the server listens to the transport's events from now on).</summary>
    public NetworkServer(IServerTransport transport, ILogger logger, NetworkServerOptions? options = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(transport);
        ArgumentNullException.ThrowIfNull(logger);
        NetworkingModule.EnsureRegistered();
        _transport = transport;
        _logger = logger;
        _options = options ?? new NetworkServerOptions();
        _time = time ?? TimeProvider.System;
        _handlers = new MessageHandlerTable<NetworkConnectionToClient>(logger);
        _handlers.Register<RoundTripProbeMessage>(
            (connection, ping) => connection.Send(new RoundTripEchoMessage(ping.ClientTime), TransportChannel.Unreliable),
            requireAuthentication: false,
            quiet: true);
        _transport.Connected += OnTransportConnected;
        _transport.DataReceived += OnTransportData;
        _transport.Disconnected += OnTransportDisconnected;
        _transport.Error += OnTransportError;
    }

    /// <summary>Called when a client connected (before authentication).</summary>
    public Action<NetworkConnectionToClient>? OnConnected { get; set; }

    /// <summary>Called when a connection became authenticated; messages that need authentication may flow from now on.</summary>
    public Action<NetworkConnectionToClient>? OnAuthenticated { get; set; }

    /// <summary>Called when a connection ended, by either side's choice or by an error.</summary>
    public Action<NetworkConnectionToClient>? OnDisconnected { get; set; }

    /// <summary>Called when a connection failed, before <see cref="OnDisconnected"/>.</summary>
    public Action<NetworkConnectionToClient, TransportErrorKind, string>? OnError { get; set; }

    /// <summary>The authenticator run for every new connection; set it before <see cref="Listen"/>.</summary>
    public NetworkAuthenticator? Authenticator
    {
        get => _authenticator;
        set
        {
            if (IsListening)
            {
                throw new InvalidOperationException("Set the authenticator before listening.");
            }

            if (_authenticator is not null)
            {
                _authenticator.ServerAuthenticated -= OnConnectionAuthenticated;
            }

            _authenticator = value;
            if (value is not null)
            {
                value.ServerAuthenticated += OnConnectionAuthenticated;
            }
        }
    }

    /// <summary>Whether the transport listens.</summary>
    public bool IsListening => _transport.IsListening;

    /// <summary>The port listened on.</summary>
    public int Port => _transport.Port;

    /// <summary>The open connections by id.</summary>
    public IReadOnlyDictionary<int, NetworkConnectionToClient> Connections => _connections;

    /// <summary>The spawned objects by network id.</summary>
    public IReadOnlyDictionary<uint, ReplicatedObject> Spawned => _spawned;

    bool ISpawnedObjects.IsActive => IsListening;

    ILogger ISpawnedObjects.Logger => _logger;

    /// <summary>Starts listening and the authenticator's server half.</summary>
    public void Listen(int port)
    {
        _transport.Listen(port);
        _lastSync = _time.GetTimestamp();
        _authenticator?.OnStartServer(this);
    }

    /// <summary>Stops the authenticator's server half, disconnects everyone, stops listening and destroys the spawned objects.</summary>
    public void Stop()
    {
        _authenticator?.OnStopServer();
        foreach (var connection in _connections.Values.ToArray())
        {
            connection.Flush();
        }

        _transport.Stop();
        foreach (var identity in _spawned.Values.ToArray())
        {
            Unspawn(identity);
            EngineObject.Destroy(identity.GameObject);
        }
    }

    /// <summary>Registers the handler of a message type, replacing an earlier one with a warning.</summary>
    public void RegisterHandler<T>(Action<NetworkConnectionToClient, T> handler, bool requireAuthentication = true)
        where T : INetworkMessage => _handlers.Register(handler, requireAuthentication);

    /// <summary>Removes the handler of a message type; false when there was none.</summary>
    public bool UnregisterHandler<T>()
        where T : INetworkMessage => _handlers.Unregister<T>();

    /// <summary>Queues a message to every connection (only authenticated ones unless told otherwise).</summary>
    public void SendToAll<T>(T message, TransportChannel channel = TransportChannel.Reliable, bool authenticatedOnly = true)
        where T : INetworkMessage
    {
        foreach (var connection in _connections.Values)
        {
            if (!authenticatedOnly || connection.IsAuthenticated)
            {
                connection.Send(message, channel);
            }
        }
    }

    /// <summary>Starts sending a connection the spawned objects: every one that exists now, and every later one.</summary>
    public void StartObserving(NetworkConnectionToClient connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (connection.IsObserving || !connection.IsOpen)
        {
            return;
        }

        connection.IsObserving = true;
        foreach (var identity in _spawned.Values)
        {
            identity.AddObserver(connection);
            connection.Send(identity.CreateSpawnMessage(_payload));
        }
    }

    /// <summary>Spawns an object: gives it a network id and sends its spawn to every ready connection.</summary>
    /// <exception cref="ArgumentException">The object has no <see cref="ReplicatedObject"/> with a template key.</exception>
    /// <exception cref="InvalidOperationException">The object is spawned already.</exception>
    public ReplicatedObject Spawn(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.GetComponent<ReplicatedObject>() is not { TemplateKey.Length: > 0 } identity)
        {
            throw new ArgumentException($"'{gameObject.Name}' has no replicated object component with a template key.", nameof(gameObject));
        }

        if (identity.NetId != 0)
        {
            throw new InvalidOperationException($"'{gameObject.Name}' is spawned already as {identity.NetId}.");
        }

        identity.NetId = _nextNetId++;
        identity.IsServer = true;
        identity.Owner = this;
        identity.CollectBehaviours();
        _spawned.Add(identity.NetId, identity);
        var message = identity.CreateSpawnMessage(_payload);
        foreach (var connection in _connections.Values)
        {
            if (connection.IsObserving)
            {
                identity.AddObserver(connection);
                connection.Send(message);
            }
        }

        identity.MarkSynchronised();
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.RunStartServer();
        }

        return identity;
    }

    /// <summary>Sends the destroy of a spawned object to its observers and destroys it here.</summary>
    public void Destroy(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.GetComponent<ReplicatedObject>() is { IsServer: true } identity && _spawned.ContainsKey(identity.NetId))
        {
            var message = new ObjectDestroyMessage(identity.NetId);
            foreach (var observer in identity.Observers)
            {
                observer.Send(message);
            }

            Unspawn(identity);
        }

        EngineObject.Destroy(gameObject);
    }

    /// <summary>The spawned object with a network id, or null.</summary>
    public ReplicatedObject? Find(uint netId) => _spawned.GetValueOrDefault(netId);

    /// <summary>Sends what is queued, runs the transport, collects changed state when the sync interval is up, and queues it.</summary>
    public void Poll()
    {
        FlushAll();
        _transport.Poll();
        CloseLateAuthentications();
        if (_time.GetElapsedTime(_lastSync) >= _options.SyncInterval)
        {
            _lastSync = _time.GetTimestamp();
            SendChangedState();
        }

        FlushAll();
    }

    /// <summary>Polls the server in the host's update phase every frame, until the result is disposed.</summary>
    public IDisposable AttachTo(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.AddPhaseHandler(FramePhase.Update, _ => Poll());
    }

    /// <summary>Collects the changed state of every spawned object now and queues it to the observers.</summary>
    public void SendChangedState()
    {
        foreach (var identity in _spawned.Values)
        {
            if (identity.IsDestroyed)
            {
                continue;
            }

            if (identity.WriteDelta(_payload))
            {
                var message = new ObjectStateMessage(identity.NetId, _payload.WrittenSegment);
                foreach (var observer in identity.Observers)
                {
                    observer.Send(message);
                }
            }

            identity.MarkSynchronised();
        }
    }

    private void FlushAll()
    {
        foreach (var connection in _connections.Values)
        {
            connection.Flush();
        }
    }

    private void Unspawn(ReplicatedObject identity)
    {
        _spawned.Remove(identity.NetId);
        foreach (var behaviour in identity.Behaviours)
        {
            try
            {
                behaviour.RunStopServer();
            }
            catch (Exception e)
            {
                _logger.Error(e, "The server stop of {Behaviour} on {Object} failed", behaviour.GetType().Name, behaviour.Name);
            }
        }

        identity.ResetForReuse();
    }

    private void CloseLateAuthentications()
    {
        foreach (var connection in _connections.Values)
        {
            if (!connection.IsAuthenticated && _time.GetElapsedTime(connection.ConnectedAt) >= _options.AuthenticationTimeout)
            {
                _late.Add(connection);
            }
        }

        foreach (var connection in _late)
        {
            _logger.Information("Closing the {Connection:l}: not authenticated within {Timeout}", connection.ToString(), _options.AuthenticationTimeout);
            connection.Disconnect();
        }

        _late.Clear();
    }

    private void OnTransportConnected(int connectionId)
    {
        if (_authenticator is not null && CountUnauthenticated() >= _options.MaxUnauthenticatedConnections)
        {
            // Under a crowd of connections that never authenticate; one line each would flood the log too.
            _logger.Debug("Closing connection {ConnectionId} at once: {Count} connections already wait for authentication", connectionId, _options.MaxUnauthenticatedConnections);
            _transport.Disconnect(connectionId);
            return;
        }

        var connection = new NetworkConnectionToClient(connectionId, _transport, _logger) { ConnectedAt = _time.GetTimestamp() };
        _connections.Add(connectionId, connection);
        OnConnected?.Invoke(connection);
        if (_authenticator is null)
        {
            OnConnectionAuthenticated(connection);
        }
        else
        {
            _authenticator.OnServerAuthenticate(connection);
        }
    }

    private int CountUnauthenticated()
    {
        var count = 0;
        foreach (var connection in _connections.Values)
        {
            count += connection.IsAuthenticated ? 0 : 1;
        }

        return count;
    }

    private void OnConnectionAuthenticated(NetworkConnectionToClient connection)
    {
        if (!connection.IsOpen)
        {
            return;
        }

        connection.IsAuthenticated = true;
        OnAuthenticated?.Invoke(connection);
    }

    private void OnTransportData(int connectionId, ReadOnlySpan<byte> packet, TransportChannel channel)
    {
        if (_connections.TryGetValue(connectionId, out var connection))
        {
            _handlers.HandlePacket(connection, packet);
        }
    }

    private void OnTransportDisconnected(int connectionId) => EndConnection(connectionId);

    private void OnTransportError(int connectionId, TransportErrorKind kind, string reason)
    {
        if (_connections.TryGetValue(connectionId, out var connection))
        {
            _logger.Information("The {Connection:l} failed ({ErrorKind}): {Reason:l}", connection.ToString(), kind, reason);
            OnError?.Invoke(connection, kind, reason);
        }

        EndConnection(connectionId);
    }

    private void EndConnection(int connectionId)
    {
        if (!_connections.Remove(connectionId, out var connection))
        {
            return;
        }

        connection.MarkClosed();
        connection.IsObserving = false;
        foreach (var identity in _spawned.Values)
        {
            identity.RemoveObserver(connection);
        }

        OnDisconnected?.Invoke(connection);
    }
}
