namespace Vorlant.Networking.Transports;

/// <summary>Routes a connection to the client transport registered for the address's scheme.</summary>
/// <remarks>
/// An address whose scheme has no transport here ("ws" and "wss" among them, unless one is registered)
/// ends the attempt with a <see cref="TransportErrorKind.NotSupported"/> error from the next poll.
/// Events of the inner transport in use are passed on; the others are not listened to.
/// </remarks>
public sealed class MultiplexClientTransport : IClientTransport
{
    private readonly Dictionary<string, IClientTransport> _bySchemes = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<IClientTransport> _transports = new();
    private IClientTransport? _active;
    private string? _pendingFailure;

    /// <summary>Creates a multiplexer over transports keyed by scheme (such as "kcp").</summary>
    public MultiplexClientTransport(IEnumerable<KeyValuePair<string, IClientTransport>> transportsBySchemes)
    {
        ArgumentNullException.ThrowIfNull(transportsBySchemes);
        foreach (var (scheme, transport) in transportsBySchemes)
        {
            _bySchemes.Add(scheme, transport);
            if (!_transports.Contains(transport))
            {
                _transports.Add(transport);
            }

            transport.Connected += () => Forward(transport, () => Connected?.Invoke());
            transport.DataReceived += (message, channel) =>
            {
                if (ReferenceEquals(transport, _active))
                {
                    DataReceived?.Invoke(message, channel);
                }
            };
            transport.Disconnected += () => Finish(transport, () => Disconnected?.Invoke());
            transport.Error += (kind, reason) => Finish(transport, () => Error?.Invoke(kind, reason));
        }
    }

    /// <inheritdoc />
    public event Action? Connected;

    /// <inheritdoc />
    public event TransportDataHandler? DataReceived;

    /// <inheritdoc />
    public event Action? Disconnected;

    /// <inheritdoc />
    public event Action<TransportErrorKind, string>? Error;

    /// <inheritdoc />
    public bool IsActive => _pendingFailure is not null || _active is { IsActive: true };

    /// <inheritdoc />
    public bool IsConnected => _active is { IsConnected: true };

    /// <inheritdoc />
    public void Connect(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (IsActive)
        {
            throw new InvalidOperationException("The client is already connecting or connected.");
        }

        var scheme = address.IsAbsoluteUri ? address.Scheme : "";
        if (!_bySchemes.TryGetValue(scheme, out var transport))
        {
            _pendingFailure = $"The address scheme \"{scheme}\" is not supported here";
            return;
        }

        _active = transport;
        transport.Connect(address);
    }

    /// <inheritdoc />
    public bool Send(ReadOnlySpan<byte> message, TransportChannel channel) =>
        _active is { } active && active.Send(message, channel);

    /// <inheritdoc />
    /// <remarks>Polls every inner transport, so one that is no longer in use still finishes its closing connection.</remarks>
    public void Poll()
    {
        if (_pendingFailure is { } reason)
        {
            _pendingFailure = null;
            Error?.Invoke(TransportErrorKind.NotSupported, reason);
        }

        foreach (var transport in _transports)
        {
            transport.Poll();
        }
    }

    /// <inheritdoc />
    public void Disconnect()
    {
        if (_pendingFailure is not null)
        {
            _pendingFailure = null;
            Disconnected?.Invoke();
            return;
        }

        _active?.Disconnect();
    }

    /// <inheritdoc />
    /// <remarks>Before a connection picks a transport, the smallest limit among them.</remarks>
    public int GetMaxMessageSize(TransportChannel channel) => _active?.GetMaxMessageSize(channel)
        ?? (_bySchemes.Count == 0 ? 0 : _bySchemes.Values.Min(t => t.GetMaxMessageSize(channel)));

    /// <summary>Disposes every inner transport.</summary>
    public void Dispose()
    {
        foreach (var transport in _transports)
        {
            transport.Dispose();
        }
    }

    private void Forward(IClientTransport transport, Action raise)
    {
        if (ReferenceEquals(transport, _active))
        {
            raise();
        }
    }

    private void Finish(IClientTransport transport, Action raise)
    {
        if (ReferenceEquals(transport, _active))
        {
            // Cleared first so a handler may connect again from inside the event.
            _active = null;
            raise();
        }
    }
}
