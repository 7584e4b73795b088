namespace Vorlant.Networking.Transports;

/// <summary>How <see cref="ServerCore{TAddress}"/> raises the public events of the transport that owns it.</summary>
internal interface IServerTransportEvents
{
    void RaiseConnected(int connectionId);

    void RaiseData(int connectionId, ReadOnlySpan<byte> message, TransportChannel channel);

    void RaiseDisconnected(int connectionId);

    void RaiseError(int connectionId, TransportErrorKind kind, string reason);
}
