using System.Buffers.Binary;

namespace Vorlant.Networking.Transports.Memory;

/// <summary>A server's datagram path on an <see cref="InMemoryNetwork"/>; peers are told apart by endpoint number.</summary>
internal sealed class InMemoryServerSocket(InMemoryNetwork network) : IServerDatagramSocket<int>
{
    private int _endpoint;

    public int Open(int port)
    {
        _endpoint = network.OpenEndpoint();
        try
        {
            return network.Listen(_endpoint, port);
        }
        catch
        {
            network.CloseEndpoint(_endpoint);
            _endpoint = 0;
            throw;
        }
    }

    public bool TryReceive(Span<byte> buffer, out int length, out int from) =>
        network.TryReceive(_endpoint, buffer, out length, out from);

    public int Keep(int address) => address;

    public int WriteAddress(int address, Span<byte> destination)
    {
        BinaryPrimitives.WriteInt32LittleEndian(destination, address);
        return sizeof(int);
    }

    // Every endpoint of the simulated network is a host of its own.
    public UInt128 HostOf(int address) => (UInt128)address;

    public void Send(int to, ReadOnlySpan<byte> datagram) => network.Send(_endpoint, to, datagram);

    public void Dispose()
    {
        if (_endpoint != 0)
        {
            network.CloseEndpoint(_endpoint);
            _endpoint = 0;
        }
    }
}
