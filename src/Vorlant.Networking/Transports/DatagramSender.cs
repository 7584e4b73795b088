namespace Vorlant.Networking.Transports;

/// <summary>Puts one finished datagram on the wire towards a peer.</summary>
internal delegate void DatagramSender(ReadOnlySpan<byte> datagram);
