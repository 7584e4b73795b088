using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Messaging;

/// <summary>Hands one packet to the transport; false when the transport refused it.</summary>
internal delegate bool PacketSink(ReadOnlySpan<byte> packet, TransportChannel channel);
