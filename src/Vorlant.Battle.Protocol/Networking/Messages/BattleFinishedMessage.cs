using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: the battle is over.</summary>
public readonly record struct BattleFinishedMessage(BattleFinishData BattleFinishData) : INetworkMessage;
