namespace Vorlant.Networking.Transports;

/// <summary>How <see cref="ClientCore"/> raises the public events of the transport that owns it.</summary>
internal interface IClientTransportEvents
{
    void RaiseConnected();

    void RaiseData(ReadOnlySpan<byte> message, TransportChannel channel);

    void RaiseDisconnected();

    void RaiseError(TransportErrorKind kind, string reason);
}
