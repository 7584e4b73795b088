using Serilog;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Client;

/// <summary>
/// The client side of the networking layer over one client transport: connection callbacks, message handlers
/// with an authentication requirement, batched sends, ping with a smoothed round-trip time, and the objects
/// that the server spawns from registered templates.
/// </summary>
/// <remarks>
/// Everything happens on the main thread inside <see cref="Poll"/> (or a host phase, see <see cref="AttachTo"/>):
/// messages queued since the last poll are sent, what arrived is dispatched to the handlers, and messages
/// queued by the handlers go out with the next poll. Connecting installs the handlers of the library's own
/// messages (spawn, state, remote call, destroy, pong); registering one of them later replaces it.
/// </remarks>
public sealed class NetworkClient
{
    private readonly IClientTransport _transport;
    private readonly ILogger _logger;
    private readonly NetworkClientOptions _options;
    private readonly TimeProvider _time;
    private readonly long _startTimestamp;
    private readonly MessageHandlerTable<NetworkConnectionToServer> _handlers;
    private readonly ClientObjects _objects;
    private readonly RttEstimator _rtt;
    private double _nextPingAt;

    /// <summary>Creates an idle client over a transport (the client listens to the transport's events from now on).</summary>
    public NetworkClient(IClientTransport transport, ILogger logger, NetworkClientOptions? options = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(transport);
        ArgumentNullException.ThrowIfNull(logger);
        NetworkingModule.EnsureRegistered();
        _transport = transport;
        _logger = logger;
        _options = options ?? new NetworkClientOptions();
        _time = time ?? TimeProvider.System;
        _startTimestamp = _time.GetTimestamp();
        _handlers = new MessageHandlerTable<NetworkConnectionToServer>(logger);
        _objects = new ClientObjects(logger, () => IsActive);
        _rtt = new RttEstimator(_options.RttWindow);
        _transport.Connected += OnTransportConnected;
        _transport.DataReceived += OnTransportData;
        _transport.Disconnected += OnTransportDisconnected;
        _transport.Error += OnTransportError;
    }

    /// <summary>Called once the transport connected; assigning replaces the earlier callback.</summary>
    public Action? OnConnected { get; set; }

    /// <summary>Called when the connection ended by either side's choice.</summary>
    public Action? OnDisconnected { get; set; }

    /// <summary>Called when the connection failed, with the kind and the reason text.</summary>
    public Action<TransportErrorKind, string>? OnError { get; set; }

    /// <summary>The connection while the transport is connected, else null.</summary>
    public NetworkConnectionToServer? Connection { get; private set; }

    /// <summary>Connecting or connected.</summary>
    public bool IsActive => _transport.IsActive;

    /// <summary>Connected to the server.</summary>
    public bool IsConnected => Connection is { IsOpen: true };

    /// <summary>The smoothed round-trip time in seconds; 0 before the first pong.</summary>
    public double Rtt => _rtt.Value;

    /// <summary>The objects the server spawned here, by network id.</summary>
    public IReadOnlyDictionary<uint, ReplicatedObject> Spawned => _objects.Spawned;

    /// <summary>The number of registered message handlers.</summary>
    public int HandlerCount => _handlers.Count;

    /// <summary>The number of registered templates.</summary>
    public int TemplateCount => _objects.TemplateCount;

    /// <summary>The spawned object with a network id, if it is here.</summary>
    public bool TryGetSpawned(uint netId, out ReplicatedObject identity)
    {
        identity = _objects.Find(netId)!;
        return identity is not null;
    }

    /// <summary>Starts connecting; the outcome arrives as <see cref="OnConnected"/> or a terminal callback from a poll.</summary>
    /// <exception cref="InvalidOperationException">The client is already active.</exception>
    public void Connect(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (IsActive)
        {
            throw new InvalidOperationException("The client is already connecting or connected.");
        }

        RegisterDefaultHandlers();
        _rtt.Reset();
        _transport.Connect(address);
    }

    /// <summary>Sends what is queued and ends the connection; <see cref="OnDisconnected"/> runs before this returns.</summary>
    public void Disconnect()
    {
        if (Connection is { } connection)
        {
            connection.Disconnect();
        }
        else if (_transport.IsActive)
        {
            _transport.Disconnect();
        }
    }

    /// <summary>Disconnects, forgets every handler and template, and destroys every object the server spawned here.</summary>
    public void Shutdown()
    {
        Disconnect();
        _objects.Clear();
        _handlers.Clear();
        _rtt.Reset();
    }

    /// <summary>Registers the handler of a message type, replacing an earlier one with a warning.</summary>
    /// <param name="handler">Runs inside <see cref="Poll"/> with the message.</param>
    /// <param name="requireAuthentication">When set, the message arriving before the connection is authenticated closes it.</param>
    public void RegisterHandler<T>(Action<T> handler, bool requireAuthentication = true)
        where T : INetworkMessage
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Register<T>((_, message) => handler(message), requireAuthentication);
    }

    /// <summary>Removes the handler of a message type; false when there was none.</summary>
    public bool UnregisterHandler<T>()
        where T : INetworkMessage => _handlers.Unregister<T>();

    /// <summary>Queues a message to the server; false when not connected or too large.</summary>
    /// <exception cref="IndexOutOfRangeException">A string in the message is too long to send.</exception>
    public bool Send<T>(T message, TransportChannel channel = TransportChannel.Reliable)
        where T : INetworkMessage
    {
        if (Connection is not { } connection)
        {
            _logger.Debug("Not sending {MessageType}: not connected", typeof(T).Name);
            return false;
        }

        return connection.Send(message, channel);
    }

    /// <summary>Registers a template under its replicated object's key, spawned by copying it and unspawned by destroying the copy.</summary>
    public void RegisterTemplate(GameObject template) =>
        RegisterTemplate(template, _ => EngineObject.Instantiate(template), EngineObject.Destroy);

    /// <summary>Registers spawn and unspawn handlers under the template's replicated object key; a second registration replaces the first.</summary>
    /// <exception cref="ArgumentException">The template has no <see cref="ReplicatedObject"/> with a key.</exception>
    public void RegisterTemplate(GameObject template, SpawnHandler spawn, UnspawnHandler unspawn)
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = template.GetComponent<ReplicatedObject>()?.TemplateKey;
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException($"The template '{template.Name}' has no replicated object component with a template key.", nameof(template));
        }

        _objects.RegisterTemplate(key, spawn, unspawn);
    }

    /// <summary>Registers spawn and unspawn handlers under a key; a second registration replaces the first.</summary>
    public void RegisterTemplate(string key, SpawnHandler spawn, UnspawnHandler unspawn) => _objects.RegisterTemplate(key, spawn, unspawn);

    /// <summary>Forgets a template; false when the key had none.</summary>
    public bool UnregisterTemplate(string key) => _objects.UnregisterTemplate(key);

    /// <summary>Whether a template is registered under a key.</summary>
    public bool IsTemplateRegistered(string key) => _objects.IsRegistered(key);

    /// <summary>Sends what is queued, runs the transport (receiving and dispatching), pings when due, and queues the replies.</summary>
    public void Poll()
    {
        Connection?.Flush();
        _transport.Poll();
        if (Connection is { } connection)
        {
            var now = Now;
            if (now >= _nextPingAt)
            {
                _nextPingAt = now + _options.PingInterval.TotalSeconds;
                connection.Send(new RoundTripProbeMessage(now), TransportChannel.Unreliable);
            }

            // Unreliable packets leave at once; reliable ones are queued in the transport until its next poll.
            connection.Flush();
        }
    }

    /// <summary>Polls the client in the host's update phase every frame, until the result is disposed.</summary>
    public IDisposable AttachTo(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.AddPhaseHandler(FramePhase.Update, _ => Poll());
    }

    private double Now => _time.GetElapsedTime(_startTimestamp).TotalSeconds;

    private void RegisterDefaultHandlers()
    {
        _handlers.Register<RoundTripEchoMessage>((_, pong) => OnPong(pong), requireAuthentication: false, quiet: true);
        _handlers.Register<SpawnMessage>((_, m) => _objects.OnSpawn(m), requireAuthentication: true, quiet: true);
        _handlers.Register<ObjectStateMessage>((_, m) => _objects.OnState(m), requireAuthentication: true, quiet: true);
        _handlers.Register<RemoteCallMessage>((_, m) => _objects.OnRemoteCall(m), requireAuthentication: true, quiet: true);
        _handlers.Register<ObjectDestroyMessage>((_, m) => _objects.OnDestroy(m), requireAuthentication: true, quiet: true);
    }

    private void OnPong(RoundTripEchoMessage pong)
    {
        var rtt = Now - pong.ClientTime;
        if (rtt >= 0)
        {
            _rtt.Add(rtt);
        }
    }

    private void OnTransportConnected()
    {
        Connection = new NetworkConnectionToServer(_transport, _logger);
        _nextPingAt = Now;
        OnConnected?.Invoke();
    }

    private void OnTransportData(ReadOnlySpan<byte> packet, TransportChannel channel)
    {
        if (Connection is { } connection)
        {
            _handlers.HandlePacket(connection, packet);
        }
    }

    private void OnTransportDisconnected()
    {
        EndConnection();
        OnDisconnected?.Invoke();
    }

    private void OnTransportError(TransportErrorKind kind, string reason)
    {
        _logger.Information("The connection failed ({ErrorKind}): {Reason}", kind, reason);
        EndConnection();
        OnError?.Invoke(kind, reason);
    }

    private void EndConnection()
    {
        Connection?.MarkClosed();
        Connection = null;
    }
}
