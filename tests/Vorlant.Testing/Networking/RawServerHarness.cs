using Microsoft.Extensions.Time.Testing;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Xunit;

namespace Vorlant.Testing.Networking;

/// <summary>
/// A network client facing a bare server transport, so a test can send it any bytes. The test registers the
/// messages it counts with <see cref="Count{T}"/> and the templates it spawns with <see cref="AddTemplate"/>.
/// </summary>
public sealed class RawServerHarness : IDisposable
{
    private readonly FakeTimeProvider _time = new();
    private readonly InMemoryServerTransport _server;
    private readonly InMemoryClientTransport _clientTransport;

    public RawServerHarness(bool authenticate = true)
    {
        var network = new InMemoryNetwork(_time, seed: 3);
        _server = new InMemoryServerTransport(network);
        _clientTransport = new InMemoryClientTransport(network);
        Client = new NetworkClient(_clientTransport, Log.Logger, time: _time);
        _server.Connected += id => ConnectionId = id;
        _server.Disconnected += _ => ServerTerminals.Add("disconnected");
        _server.Error += (_, kind, _) => ServerTerminals.Add($"error {kind}");
        Client.OnConnected = () => Client.Connection!.IsAuthenticated = authenticate;
        Client.OnDisconnected = () => ClientTerminals.Add("disconnected");
        Client.OnError = (kind, _) => ClientTerminals.Add($"error {kind}");
        _server.Listen(9);
        Client.Connect(KcpAddress.Create("raw", 9));
        for (var i = 0; i < 100 && !Client.IsConnected; i++)
        {
            Step();
        }

        Assert.True(Client.IsConnected);
    }

    public LogCapture Log { get; } = new();

    public NetworkClient Client { get; }

    public int ConnectionId { get; private set; }

    /// <summary>How many messages registered with <see cref="Count{T}"/> were handled.</summary>
    public int Handled { get; private set; }

    public List<string> ClientTerminals { get; } = [];

    public List<string> ServerTerminals { get; } = [];

    /// <summary>Frames messages as the batcher does: each preceded by its length.</summary>
    public static byte[] Packet(params byte[][] messages)
    {
        var writer = new WireWriter();
        foreach (var message in messages)
        {
            writer.WriteVarUInt((uint)message.Length);
            writer.WriteRaw(message);
        }

        return writer.ToArray();
    }

    /// <summary>Counts each handled <typeparamref name="T"/> in <see cref="Handled"/>.</summary>
    public RawServerHarness Count<T>(bool requireAuthentication = true)
        where T : INetworkMessage
    {
        Client.RegisterHandler<T>(_ => Handled++, requireAuthentication);
        return this;
    }

    /// <summary>Registers a spawnable template with a replicated object and, unless null, one behaviour.</summary>
    public RawServerHarness AddTemplate(string key, Type? behaviour)
    {
        Client.RegisterTemplate(behaviour is null ? ReplicatedTemplate.Create(key) : ReplicatedTemplate.Create(key, behaviour));
        return this;
    }

    public void SendRaw(byte[] packet)
    {
        Assert.True(_server.Send(ConnectionId, packet, TransportChannel.Reliable));
        for (var i = 0; i < 40; i++)
        {
            Step();
        }
    }

    public void Dispose()
    {
        Client.Shutdown();
        _server.Dispose();
        _clientTransport.Dispose();
    }

    private void Step()
    {
        _time.Advance(TimeSpan.FromMilliseconds(5));
        Client.Poll();
        _server.Poll();
    }
}
