using System.Diagnostics;
using Vorlant.Engine.Hosting;
using Vorlant.Networking.Client;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;
using Xunit;

namespace Vorlant.Testing.Networking;

/// <summary>
/// A network client and server over real loopback UDP, both authenticated on connect and the server observing, so
/// what the server spawns replicates to the client. Pumping also runs frames of the given host.
/// </summary>
public sealed class UdpLoopbackPair : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly UdpServerTransport _serverTransport = new();
    private readonly UdpClientTransport _clientTransport = new();

    public UdpLoopbackPair(HeadlessHost host)
    {
        _host = host;
        Server = new NetworkServer(_serverTransport, ServerLog.Logger, new NetworkServerOptions { SyncInterval = TimeSpan.FromMilliseconds(20) });
        Client = new NetworkClient(_clientTransport, ClientLog.Logger);
        Server.OnAuthenticated = Server.StartObserving;
        Client.OnConnected = () => Client.Connection!.IsAuthenticated = true;
    }

    public NetworkServer Server { get; }

    public NetworkClient Client { get; }

    public LogCapture ServerLog { get; } = new();

    public LogCapture ClientLog { get; } = new();

    /// <summary>Listens on a free port and connects to it; register the client's templates first.</summary>
    public void Start()
    {
        Server.Listen(0);
        Client.Connect(KcpAddress.Create("127.0.0.1", Server.Port));
        PumpUntil(() => Client.IsConnected && Server.Connections.Count == 1);
    }

    /// <summary>Polls both sides and runs a frame every millisecond until the condition holds; fails after five seconds.</summary>
    public void PumpUntil(Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(5), "timed out");
            Client.Poll();
            Server.Poll();
            _host.RunFrame(0.001);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _serverTransport.Dispose();
        _clientTransport.Dispose();
    }
}
