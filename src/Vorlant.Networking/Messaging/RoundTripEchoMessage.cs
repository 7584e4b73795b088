namespace Vorlant.Networking.Messaging;

/// <summary>The server's answer to a <see cref="RoundTripProbeMessage"/>, echoing its time.</summary>
/// <param name="ClientTime">The time of the ping being answered.</param>
public readonly record struct RoundTripEchoMessage(double ClientTime) : INetworkMessage;
