namespace Vorlant.Networking.Messaging;

/// <summary>Sent by a client now and then; the server answers with <see cref="NetworkPongMessage"/>.</summary>
/// <param name="ClientTime">The client's clock in seconds when it sent the ping.</param>
public readonly record struct NetworkPingMessage(double ClientTime) : INetworkMessage;
