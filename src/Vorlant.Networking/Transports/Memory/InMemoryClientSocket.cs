namespace Vorlant.Networking.Transports.Memory;

/// <summary>A client's datagram path on an <see cref="InMemoryNetwork"/>; the host part of the address is ignored.</summary>
internal sealed class InMemoryClientSocket(InMemoryNetwork network) : IClientDatagramSocket
{
    private int _endpoint;
    private int _server;

    public void Open(string host, int port)
    {
        _server = network.FindListener(port)
            ?? throw new TransportFailureException(TransportErrorKind.Refused, $"Nothing listens on port {port}");
        _endpoint = network.OpenEndpoint();
    }

    public bool TryCompleteOpen() => true;

    public bool TryReceive(Span<byte> buffer, out int length)
    {
        // Only the server's datagrams reach a connected socket.
        while (network.TryReceive(_endpoint, buffer, out length, out var from))
        {
            if (from == _server)
            {
                return true;
            }
        }

        return false;
    }

    public void Send(ReadOnlySpan<byte> datagram) => network.Send(_endpoint, _server, datagram);

    public void Dispose()
    {
        if (_endpoint != 0)
        {
            network.CloseEndpoint(_endpoint);
            _endpoint = 0;
        }
    }
}
