namespace Vorlant.Networking.Transports;

/// <summary>Receives one message on a client transport; the span is only valid during the call.</summary>
public delegate void TransportDataHandler(ReadOnlySpan<byte> message, TransportChannel channel);
