using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: periodic energy, clock and emoji state.</summary>
public readonly record struct BattleSyncMessage(BattleSyncData BattleSyncData) : INetworkMessage;
