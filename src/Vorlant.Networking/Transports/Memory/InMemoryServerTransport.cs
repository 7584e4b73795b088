namespace Vorlant.Networking.Transports.Memory;

/// <summary>The server end on an <see cref="InMemoryNetwork"/>, for tests: the same protocol as over UDP.</summary>
/// <remarks>Timed by the network's clock.</remarks>
public sealed class InMemoryServerTransport : KcpServerTransport<int>
{
    /// <summary>Creates a stopped server.</summary>
    public InMemoryServerTransport(InMemoryNetwork network, TransportOptions? options = null)
        : base(options, network.Time, () => new InMemoryServerSocket(network))
    {
    }
}
