using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Objects;

/// <summary>A change of a spawned object's replicated state: its motion and the delta form of its changed components.</summary>
/// <remarks><see cref="Payload"/> points into the receive buffer and is valid only while the handler runs.</remarks>
public readonly record struct ObjectStateMessage(uint NetId, ArraySegment<byte> Payload) : INetworkMessage;
