using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: a new battle starts.</summary>
public readonly record struct BattleStartedMessage(BattleStartedData BattleStartedData) : INetworkMessage;
