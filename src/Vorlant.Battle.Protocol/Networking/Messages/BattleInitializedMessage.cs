using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: the player's id, side and starting hand.</summary>
public readonly record struct BattleInitializedMessage(BattleInitData BattleInitData) : INetworkMessage;
