namespace Vorlant.Networking.Transports;

/// <summary>Receives one message from a server's connection; the span is only valid during the call.</summary>
public delegate void ConnectionDataHandler(int connectionId, ReadOnlySpan<byte> message, TransportChannel channel);
