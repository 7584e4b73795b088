using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: forfeiting becomes allowed or disallowed; a bare bool on the wire.</summary>
public readonly record struct ForfeitPossibleMessage(bool Possible) : INetworkMessage;
