using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the server: the client's battle scene has registered its unit templates.</summary>
public readonly record struct ClientLevelLoadedMessage : INetworkMessage;
