using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the client: a deployed card left the hand; the next card moved in.</summary>
public readonly record struct NextCardReplacedMessage(NextCardReplacement NextCardReplacement) : INetworkMessage;
