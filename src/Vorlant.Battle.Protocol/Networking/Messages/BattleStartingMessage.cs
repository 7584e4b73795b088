using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: the level and the battle's cards; the client loads the battle scenes.</summary>
public readonly record struct BattleStartingMessage(BattleStartingData BattleStartingData) : INetworkMessage;
