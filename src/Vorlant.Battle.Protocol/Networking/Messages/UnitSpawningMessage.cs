using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the server: a deploy request.</summary>
public readonly record struct UnitSpawningMessage(UnitSpawningData UnitSpawningData) : INetworkMessage;
