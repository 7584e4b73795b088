using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Objects;

/// <summary>The server destroyed a spawned object.</summary>
public readonly record struct ObjectDestroyMessage(uint NetId) : INetworkMessage;
