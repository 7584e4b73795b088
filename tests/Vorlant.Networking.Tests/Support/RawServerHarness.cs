/*
 * Connects a real network client over an in-memory link to a server transport with no message
 * layer on top, so the test decides what bytes arrive. The constructor registers handlers and
 * templates, then steps both sides until the client is connected. After that a test frames bytes
 * with Packet, delivers them with SendRaw and looks at Handled, the log and the two terminal
 * lists. Time moves only in Step, on the one fake clock that network and client share.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;

namespace Vorlant.Networking.Tests.Support;

/// <summary>A network client facing a bare server transport, so a test can send it any bytes.</summary>
internal sealed class RawServerHarness : IDisposable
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
        // Sets the flag as the connection comes up, before a test can send its first packet.
        Client.OnConnected = () => Client.Connection!.IsAuthenticated = authenticate;
        Client.OnDisconnected = () => ClientTerminals.Add("disconnected");
        Client.OnError = (kind, _) => ClientTerminals.Add($"error {kind}");
        // The one handler registered as needing no authentication. All handlers raise the same
        // counter, so Handled tells how many messages got through, not which.
        Client.RegisterHandler<ForfeitPossibleMessage>(_ => Handled++, requireAuthentication: false);
        Client.RegisterHandler<BattleOvertimeMessage>(_ => Handled++);
        Client.RegisterHandler<BattleSyncMessage>(_ => Handled++);
        Client.RegisterHandler<BattleStartingMessage>(_ => Handled++);
        Client.RegisterHandler<BattleFinishedMessage>(_ => Handled++);
        Client.RegisterTemplate(Template("empty", null));
        Client.RegisterTemplate(Template("unit", typeof(RegularUnitNetworkBehaviour)));
        Client.RegisterTemplate(Template("part", typeof(BaseUnitNetworkBehaviour)));
        _server.Listen(9);
        Client.Connect(KcpAddress.Create("raw", 9));
        // Gives up after 100 steps, 500 ms of fake time, so a failed connect ends at the assertion
        // instead of looping forever.
        for (var i = 0; i < 100 && !Client.IsConnected; i++)
        {
            Step();
        }

        Assert.True(Client.IsConnected);
    }

    public LogCollector Log { get; } = new();

    public NetworkClient Client { get; }

    public int ConnectionId { get; private set; }

    public int Handled { get; private set; }

    public List<string> ClientTerminals { get; } = [];

    public List<string> ServerTerminals { get; } = [];

    /// <summary>Frames messages as the batcher does: each preceded by its length.</summary>
    public static byte[] Packet(params byte[][] messages)
    {
        // The prefix is always the true length; a test that wants a false one must build its
        // packet by hand.
        var writer = new WireWriter();
        foreach (var message in messages)
        {
            writer.WriteVarUInt((uint)message.Length);
            writer.WriteRaw(message);
        }

        return writer.ToArray();
    }

    public void SendRaw(byte[] packet)
    {
        // Acceptance by the transport is not yet delivery; the 40 steps below give the client 200
        // ms of fake time to receive and handle the packet.
        Assert.True(_server.Send(ConnectionId, packet, TransportChannel.Reliable));
        for (var i = 0; i < 40; i++)
        {
            Step();
        }
    }

    public void Dispose()
    {
        // The client goes first because it still uses its transport while shutting down.
        Client.Shutdown();
        _server.Dispose();
        _clientTransport.Dispose();
    }

    private static GameObject Template(string key, Type? behaviour)
    {
        var template = behaviour is null
            ? GameObject.CreateTemplate(key, typeof(ReplicatedObject))
            : GameObject.CreateTemplate(key, typeof(ReplicatedObject), behaviour);
        template.GetComponent<ReplicatedObject>()!.TemplateKey = key;
        return template;
    }

    private void Step()
    {
        // The clock moves before the polls so that both sides see the new time. The server polls
        // last, so what it sends there reaches the client in a later step at the earliest.
        _time.Advance(TimeSpan.FromMilliseconds(5));
        Client.Poll();
        _server.Poll();
    }
}
