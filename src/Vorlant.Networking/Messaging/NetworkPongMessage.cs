namespace Vorlant.Networking.Messaging;

/// <summary>The server's answer to a <see cref="NetworkPingMessage"/>, echoing its time.</summary>
/// <param name="ClientTime">The time of the ping being answered.</param>
public readonly record struct NetworkPongMessage(double ClientTime) : INetworkMessage;
