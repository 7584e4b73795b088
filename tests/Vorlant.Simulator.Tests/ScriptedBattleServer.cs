using System.Net;
using Serilog.Core;
using Vorlant.Battle;
using Vorlant.DevServices.Game;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports.Udp;

namespace Vorlant.Simulator.Tests;

/// <summary>
/// A battle server of the networking library on a loopback UDP port, polled by the bot's own frame loop: it accepts
/// any player session and sends what the test scripts once the bot is authenticated.
/// </summary>
internal sealed class ScriptedBattleServer : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly NetworkServer _server;
    private readonly IDisposable _polling;

    public ScriptedBattleServer(HeadlessHost host, Action<NetworkConnectionToClient> onAccepted)
    {
        _host = host;
        using (host.Enter())
        {
            // A template: it lives outside every scene, so the bot's unloading leaves it alone.
            var authenticator = GameObject.CreateTemplate("ServerAuthenticator", typeof(Authenticator)).GetComponent<Authenticator>()!;
            authenticator.SessionCheck = data => !string.IsNullOrEmpty(data.PlayerSessionId);
            BattleProtocolModule.EnsureRegistered();
            _server = new NetworkServer(new UdpServerTransport(bindAddress: IPAddress.Loopback), Logger.None)
            {
                Authenticator = authenticator,
                OnAuthenticated = onAccepted,
                OnDisconnected = _ => Disconnections++,
            };
            _server.Listen(0);
            _polling = _server.AttachTo(host);
        }
    }

    /// <summary>Where matchmaking sends the bot.</summary>
    public BattleServerEndpoint Endpoint => new("127.0.0.1", _server.Port);

    /// <summary>Connections that ended, from either side.</summary>
    public int Disconnections { get; private set; }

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
        using (_host.Enter())
        {
            _polling.Dispose();
            _server.Stop();
        }
    }
}
