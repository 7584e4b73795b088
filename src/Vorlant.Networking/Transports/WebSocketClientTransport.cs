namespace Vorlant.Networking.Transports;

/// <summary>
/// The client transport for "ws" and "wss" addresses. This client does not speak web sockets: every attempt ends
/// with a <see cref="TransportErrorKind.NotSupported"/> error from the next poll, naming the address.
/// </summary>
/// <remarks>Keeps the transport contract: active from the attempt until its one terminal event. Caller's thread.</remarks>
public sealed class WebSocketClientTransport : IClientTransport
{
    /// <summary>The schemes of web-socket addresses.</summary>
    public static readonly IReadOnlyList<string> Schemes = ["ws", "wss"];

    private string? _pendingFailure;

    /// <inheritdoc />
    public event Action? Connected
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public event TransportDataHandler? DataReceived
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public event Action? Disconnected;

    /// <inheritdoc />
    public event Action<TransportErrorKind, string>? Error;

    /// <inheritdoc />
    public bool IsActive => _pendingFailure is not null;

    /// <inheritdoc />
    public bool IsConnected => false;

    /// <inheritdoc />
    public void Connect(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (IsActive)
        {
            throw new InvalidOperationException("The client is already connecting or connected.");
        }

        _pendingFailure = $"Web-socket connections are not supported by this client: {address}";
    }

    /// <inheritdoc />
    public bool Send(ReadOnlySpan<byte> message, TransportChannel channel) => false;

    /// <inheritdoc />
    public void Poll()
    {
        if (_pendingFailure is { } reason)
        {
            _pendingFailure = null;
            Error?.Invoke(TransportErrorKind.NotSupported, reason);
        }
    }

    /// <inheritdoc />
    public void Disconnect()
    {
        if (_pendingFailure is not null)
        {
            _pendingFailure = null;
            Disconnected?.Invoke();
        }
    }

    /// <inheritdoc />
    public int GetMaxMessageSize(TransportChannel channel) => 0;

    /// <inheritdoc />
    public void Dispose() => _pendingFailure = null;
}
