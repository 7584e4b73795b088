using Serilog;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Messaging;

/// <summary>A server's connection to one client.</summary>
public sealed class NetworkConnectionToClient : NetworkConnection
{
    private readonly IServerTransport _transport;

    internal NetworkConnectionToClient(int connectionId, IServerTransport transport, ILogger logger)
        : base(connectionId, transport.GetMaxMessageSize(TransportChannel.Reliable), transport.GetMaxMessageSize(TransportChannel.Unreliable), logger) =>
        _transport = transport;

    /// <summary>Whether the server sends this connection its spawned objects (see <c>NetworkServer.StartObserving</c>).</summary>
    public bool IsObserving { get; internal set; }

    /// <summary>When the connection opened, as a timestamp of the server's clock.</summary>
    internal long ConnectedAt { get; init; }

    /// <inheritdoc />
    public override void Disconnect()
    {
        if (!IsOpen)
        {
            return;
        }

        Flush();
        _transport.Disconnect(ConnectionId);
    }

    private protected override bool SendToTransport(ReadOnlySpan<byte> packet, TransportChannel channel) =>
        _transport.Send(ConnectionId, packet, channel);
}
