using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Objects;

/// <summary>A call from the server to a replicated component of a spawned object on the client.</summary>
/// <remarks><see cref="Arguments"/> points into the receive buffer and is valid only while the handler runs.</remarks>
public readonly record struct RemoteCallMessage(uint NetId, byte ComponentIndex, ushort CallId, ArraySegment<byte> Arguments) : INetworkMessage;
