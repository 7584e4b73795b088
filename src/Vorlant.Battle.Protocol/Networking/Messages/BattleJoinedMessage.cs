using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: the player joins a battle that is already running.</summary>
public readonly record struct BattleJoinedMessage(BattleJoinData BattleJoinData) : INetworkMessage;
