/*
 * Starts the client up to the home scene and checks what the first scene's container resolves:
 * which implementations, in what order, and whether services share one instance. The second test
 * also uses the resolved network client, asking it for a web-socket address and waiting for the
 * error it reports through OnError.
 */
using Vorlant.Battle;
using Vorlant.Common;
using Vorlant.Engine.Input;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;
using Vorlant.UI;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>What the first scene's container holds once the client has started.</summary>
public sealed class FirstSceneCompositionTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    [Fact]
    public void The_restart_listeners_are_the_five_asset_providers_in_order_and_the_input_lock_is_the_scenes_own()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);

        // Compares the sequence as well as the types, so a listener added, removed or registered
        // in another order fails here.
        Assert.Equal(
            [typeof(AssetCardViewDataProvider), typeof(AssetUnitViewDataProvider), typeof(AssetEmojisProvider), typeof(AssetShardsViewProvider), typeof(AssetBrandingFactory)],
            client.Resolve<IEnumerable<IRestartListener>>().Select(l => l.GetType()));
        // Index 3 is the fourth listener, AssetShardsViewProvider; it must be the very object that
        // IShardsViewProvider gives, not a second one.
        Assert.Same(client.Resolve<IShardsViewProvider>(), client.Resolve<IEnumerable<IRestartListener>>().ElementAt(3));
        var sceneEvents = client.Find<EventSystem>();
        Assert.Same(sceneEvents, client.Resolve<UILocker>().EventSystem);
    }

    [Fact]
    public void The_battle_client_connects_through_the_multiplexer_whose_web_socket_transport_refuses_with_a_clear_error()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);

        Assert.Same(client.Find<Authenticator>(), client.Resolve<Authenticator>());
        // Two resolves giving one object show that the service is shared and not built anew for
        // each request.
        Assert.Same(client.Resolve<ClientNetworkService>(), client.Resolve<ClientNetworkService>());
        Assert.IsType<UdpClientTransport>(client.Resolve<IClientTransport>());
        var networkClient = client.Resolve<NetworkClient>();
        string? refusal = null;
        using (client.Host.Enter())
        {
            // Set before Connect, so a refusal raised during the call itself is caught as well.
            networkClient.OnError = (kind, reason) => refusal = $"{kind}: {reason}";
            networkClient.Connect(new Uri("wss://battle.example:7778"));
        }
        client.RunUntil("the refusal", () => refusal is not null);

        // Only the start is compared: the error kind, then the opening of the reason, as joined in
        // the callback above.
        Assert.StartsWith("NotSupported: Web-socket connections are not supported", refusal, StringComparison.Ordinal);
        Assert.False(networkClient.IsActive);
    }
}
