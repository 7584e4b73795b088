using Serilog;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Messaging;

/// <summary>One end of a connection as the message layer sees it: authentication state and batched sends.</summary>
/// <remarks>
/// Messages are packed into packets up to the transport's datagram size and handed to the transport at the end of
/// the tick (the owner's poll) and before a disconnect. Runs on the main thread.
/// </remarks>
public abstract class NetworkConnection
{
    private readonly MessageBatcher _reliable;
    private readonly MessageBatcher _unreliable;
    private readonly WireWriter _scratch = new(256);
    private readonly ILogger _logger;

    private protected NetworkConnection(int connectionId, int reliableMaxPacket, int unreliableMaxPacket, ILogger logger)
    {
        ConnectionId = connectionId;
        _logger = logger;
        _reliable = new MessageBatcher(TransportChannel.Reliable, unreliableMaxPacket, reliableMaxPacket, SendPacket);
        _unreliable = new MessageBatcher(TransportChannel.Unreliable, unreliableMaxPacket, unreliableMaxPacket, SendPacket);
    }

    /// <summary>The transport's id of the connection (0 on a client).</summary>
    public int ConnectionId { get; }

    /// <summary>Whether authentication completed; messages whose handlers require it are refused until then.</summary>
    public bool IsAuthenticated { get; set; }

    /// <summary>What the authenticator stored about the peer, if anything.</summary>
    public object? AuthenticationData { get; set; }

    /// <summary>False once the connection ended.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Queues a message on a channel.</summary>
    /// <returns>False when the connection has ended or the message is too large for the channel (a warning is logged).</returns>
    /// <exception cref="IndexOutOfRangeException">A string in the message is too long to send.</exception>
    public bool Send<T>(T message, TransportChannel channel = TransportChannel.Reliable)
        where T : INetworkMessage
    {
        if (!IsOpen)
        {
            return false;
        }

        _scratch.Reset();
        MessagePacker.Pack(_scratch, message);
        var batcher = channel == TransportChannel.Reliable ? _reliable : _unreliable;
        if (batcher.Add(_scratch.WrittenSpan))
        {
            return true;
        }

        _logger.Warning(
            "{MessageType} of {Size} bytes is too large for the {Channel} channel (at most {Max})",
            typeof(T).Name, _scratch.Position, channel, batcher.MaxMessageSize);
        return false;
    }

    /// <summary>Sends what is queued, then ends the connection with a notice to the peer.</summary>
    public abstract void Disconnect();

    /// <inheritdoc />
    public override string ToString() => $"connection {ConnectionId}";

    /// <summary>Hands the queued packets to the transport.</summary>
    internal void Flush()
    {
        if (!IsOpen)
        {
            return;
        }

        _reliable.Flush();
        _unreliable.Flush();
    }

    /// <summary>Marks the connection ended and drops what is queued.</summary>
    internal void MarkClosed()
    {
        IsOpen = false;
        IsAuthenticated = false;
        _reliable.Clear();
        _unreliable.Clear();
    }

    private protected abstract bool SendToTransport(ReadOnlySpan<byte> packet, TransportChannel channel);

    private bool SendPacket(ReadOnlySpan<byte> packet, TransportChannel channel) => SendToTransport(packet, channel);
}
