namespace Vorlant.Networking.Kcp;

/// <summary>Receives one datagram's worth of KCP segments to put on the wire.</summary>
/// <remarks>The span is only valid during the call.</remarks>
public delegate void KcpOutput(ReadOnlySpan<byte> datagram);
