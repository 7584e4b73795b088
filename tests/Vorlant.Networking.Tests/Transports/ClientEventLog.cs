/*
 * Subscribes to a client transport's events and keeps what they report for later assertions.
 * Disconnects and errors go into one list, so a test can check both how a connection ended and
 * that it ended once.
 */
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Tests.Transports;

/// <summary>Everything a client transport reported, in order.</summary>
internal sealed class ClientEventLog
{
    public ClientEventLog(IClientTransport transport)
    {
        transport.Connected += () => Connects++;
        // Copies the payload, so the entry does not depend on the transport's buffer after the
        // event.
        transport.DataReceived += (message, channel) => Messages.Add((message.ToArray(), channel));
        transport.Disconnected += () => Terminals.Add("disconnected");
        transport.Error += (kind, reason) =>
        {
            Terminals.Add($"error {kind}");
            Reasons.Add(reason);
        };
    }

    public int Connects { get; private set; }

    public List<(byte[] Message, TransportChannel Channel)> Messages { get; } = new();

    /// <summary>"disconnected" or "error Kind", one entry per terminal event.</summary>
    public List<string> Terminals { get; } = new();

    public List<string> Reasons { get; } = new();
}
