using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: overtime has begun.</summary>
public readonly record struct BattleOvertimeMessage : INetworkMessage;
