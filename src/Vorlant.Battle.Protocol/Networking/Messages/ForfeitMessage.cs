using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the server: the player gives up.</summary>
public readonly record struct ForfeitMessage : INetworkMessage;
