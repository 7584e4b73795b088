using Vorlant.Battle;
using Vorlant.Bootstrap.Client;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>The bot's only scene, "SimulatorBootstrap": the battle authenticator, the transports and the entry point; nothing is drawn.</summary>
public static class SimulatorBootstrapScene
{
    /// <summary>The scene's definition.</summary>
    /// <param name="token">The bot's ID token; never logged.</param>
    public static SceneDefinition Create(string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        return new SceneDefinition(Scenes.SimulatorBootstrap, context =>
        {
            var authenticator = new GameObject("Authenticator").AddComponent<Authenticator>();
            var kcp = new UdpClientTransport();
            var webSockets = new WebSocketClientTransport();
            new GameObject("EntryPoint").AddComponent<EntryPoint>();
            context.AddInstaller(new RootInstaller(authenticator, kcp, webSockets, ClientBootstrapScene.Multiplex(kcp, webSockets), token));
        });
    }
}
