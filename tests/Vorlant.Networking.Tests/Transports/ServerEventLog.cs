/*
 * Subscribes to a server transport's events and sorts them into lists, with disconnects and errors
 * sharing one, so that a test can assert how often and in what way a connection ended.
 */
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Tests.Transports;

/// <summary>Everything a server transport reported, in order.</summary>
internal sealed class ServerEventLog
{
    public ServerEventLog(IServerTransport transport)
    {
        transport.Connected += id => Connected.Add(id);
        // The bytes are copied so that the log does not depend on the transport's buffer after the
        // callback.
        transport.DataReceived += (id, message, channel) => Messages.Add((id, message.ToArray(), channel));
        transport.Disconnected += id => Terminals.Add((id, "disconnected"));
        transport.Error += (id, kind, _) => Terminals.Add((id, $"error {kind}"));
    }

    public List<int> Connected { get; } = new();

    public List<(int Id, byte[] Message, TransportChannel Channel)> Messages { get; } = new();

    public List<(int Id, string What)> Terminals { get; } = new();
}
