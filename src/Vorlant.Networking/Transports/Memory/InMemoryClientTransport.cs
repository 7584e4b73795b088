namespace Vorlant.Networking.Transports.Memory;

/// <summary>The client end on an <see cref="InMemoryNetwork"/>, for tests: the same protocol as over UDP.</summary>
/// <remarks>Addresses are "kcp://host:port"; the host is ignored. Timed by the network's clock.</remarks>
public sealed class InMemoryClientTransport : KcpClientTransport
{
    /// <summary>Creates an idle client.</summary>
    public InMemoryClientTransport(InMemoryNetwork network, TransportOptions? options = null)
        : base(options, network.Time, () => new InMemoryClientSocket(network))
    {
    }
}
