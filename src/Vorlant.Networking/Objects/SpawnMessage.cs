using System.Numerics;
using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Objects;

/// <summary>The server spawned an object: its id, template key, transform, animation state and the spawn form of its replicated components.</summary>
/// <remarks><see cref="Payload"/> points into the receive buffer and is valid only while the handler runs.</remarks>
public readonly record struct SpawnMessage(
    uint NetId,
    string? TemplateKey,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    string? AnimationState,
    ArraySegment<byte> Payload) : INetworkMessage;
