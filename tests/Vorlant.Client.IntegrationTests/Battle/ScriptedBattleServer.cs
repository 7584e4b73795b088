using System.Net;
using Serilog.Core;
using Vorlant.Battle;
using Vorlant.Data;
using Vorlant.Engine.Objects;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Networking;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports.Udp;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// A battle server of the networking library on a loopback UDP port, polled by the launched client's frame loop:
/// the authenticator's server half accepts one player session, and the test scripts what is sent.
/// </summary>
internal sealed class ScriptedBattleServer : IDisposable
{
    private readonly LaunchedClient _client;
    private readonly NetworkServer _server;
    private readonly IDisposable _polling;

    public ScriptedBattleServer(LaunchedClient client, string acceptedSession)
    {
        _client = client;
        using (client.Host.Enter())
        {
            // A template: the authenticator lives outside every scene, so scene changes leave it alone.
            var authenticator = GameObject.CreateTemplate("ServerAuthenticator", typeof(Authenticator)).GetComponent<Authenticator>()!;
            authenticator.SessionCheck = data =>
            {
                Conversation.Add($"auth request {data.PlayerId}");
                Requests.Add(data);
                return data.PlayerSessionId == acceptedSession;
            };
            BattleProtocolModule.EnsureRegistered();
            _server = new NetworkServer(new UdpServerTransport(bindAddress: IPAddress.Loopback), Logger.None) { Authenticator = authenticator };
            _server.OnConnected = _ => Conversation.Add("connected");
            _server.OnAuthenticated = connection =>
            {
                Conversation.Add("accepted");
                OnAccepted?.Invoke(connection);
            };
            _server.OnDisconnected = _ => Conversation.Add("disconnected");
            _server.Listen(0);
            _polling = _server.AttachTo(client.Host);
        }
    }

    /// <summary>What happened on the server, in order.</summary>
    public List<string> Conversation { get; } = [];

    /// <summary>Every authentication request, in order.</summary>
    public List<AuthData> Requests { get; } = [];

    /// <summary>Runs when a connection was accepted.</summary>
    public Action<NetworkConnectionToClient>? OnAccepted { get; set; }

    public NetworkServer Server => _server;

    public int Port => _server.Port;

    public int Accepted => Conversation.Count(e => e == "accepted");

    /// <summary>A game session pointing at this server.</summary>
    public PlayerGameSession Session(string id, string playerSessionId) =>
        new() { Id = id, PlayerSessionId = playerSessionId, IpAddress = "127.0.0.1", Port = Port, DnsName = "battle.invalid", WebGLPort = 1 };

    /// <summary>Sends to every accepted connection.</summary>
    public void Send<T>(T message)
        where T : INetworkMessage => _server.SendToAll(message);

    /// <summary>Closes every connection from the server's side.</summary>
    public void DropAll()
    {
        foreach (var connection in _server.Connections.Values.ToArray())
        {
            connection.Disconnect();
        }
    }

    public void Dispose()
    {
        using (_client.Host.Enter())
        {
            _polling.Dispose();
            _server.Stop();
        }
    }
}
