namespace Vorlant.Networking.Messaging;

/// <summary>Sent by a client now and then; the server answers with <see cref="RoundTripEchoMessage"/>.</summary>
/// <param name="ClientTime">The client's clock in seconds when it sent the ping.</param>
public readonly record struct RoundTripProbeMessage(double ClientTime) : INetworkMessage;
