/*
 * Connects the shared batching in NetworkConnection to a client transport, whose size limit for
 * each channel bounds the packets that later leave through SendToTransport.
 */
using Serilog;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Messaging;

/// <summary>A client's connection to its server.</summary>
public sealed class NetworkConnectionToServer : NetworkConnection
{
    private readonly IClientTransport _transport;

    internal NetworkConnectionToServer(IClientTransport transport, ILogger logger)
        : base(0, transport.GetMaxMessageSize(TransportChannel.Reliable), transport.GetMaxMessageSize(TransportChannel.Unreliable), logger) =>
        _transport = transport;

    /// <inheritdoc />
    public override void Disconnect()
    {
        if (!IsOpen)
        {
            return;
        }

        // Flushing must come first, while the transport can still carry the queued messages.
        // IsOpen stays true here; only MarkClosed ends it.
        Flush();
        _transport.Disconnect();
    }

    /// <inheritdoc />
    public override string ToString() => "connection to server";

    private protected override bool SendToTransport(ReadOnlySpan<byte> packet, TransportChannel channel) =>
        _transport.Send(packet, channel);
}
