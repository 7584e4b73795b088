/*
 * Runs whole start-ups and restarts against the shared development services and checks the content
 * cache, the scene stack, the splash and the reachability notices. Home scenes are told apart by
 * instance: a test keeps the one at index 1 and waits for it to unload, since its replacement has
 * the same name. One test makes the shared content host unreachable for a while and puts it back
 * in a finally block, so that the other tests find it working.
 */
using Vorlant.DevServices.Content;
using Vorlant.Settings;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The client's start-up and restarts end to end: the real version check, the real content download, the scene stack.</summary>
public sealed class StartupFlowTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    [Fact]
    public void Start_up_downloads_the_content_and_appends_the_home_scene_under_the_splash_that_the_home_scene_hides()
    {
        using var client = new LaunchedClient(services);

        client.RunUntil("the first scene", () => client.HasFirstScene);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        Assert.True(client.CacheHoldsContent);
        Assert.Equal(2, client.Loaded.Count);
        Assert.Equal(Scenes.HomeScreen, client.Host.Scenes.ActiveScene?.Name);
        Assert.NotNull(client.Resolve<MutableWalletBridgeProvider>().WalletBridgeUrl);
        // The home scene is loaded while the splash still covers it; the hiding comes later and
        // has its own wait.
        Assert.True(client.Splash.IsShown);

        client.RunUntil("the home scene hides the splash", () => !client.Splash.IsShown);
    }

    [Fact]
    public void Back_to_back_restarts_leave_one_home_scene_over_the_first()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        var firstHome = client.Loaded[1];

        client.Publish(new RestartSignal());
        // Published with no wait for the first restart, so the second request arrives before that
        // one has been seen to finish.
        client.Publish(new RestartSignal());
        // The old scene's unloading comes first, because a count of one would already be true
        // before the restart had begun.
        client.RunUntil("the old home scene unloaded", () => !firstHome.IsLoaded);
        client.RunUntil("a new home scene", () => client.HomeScenes == 1);
        // Gives a second restart that is still running time to show itself as an extra or missing
        // home scene.
        client.Host.RunFrames(120);

        Assert.Equal([Scenes.ClientBootstrap, Scenes.HomeScreen], client.Loaded.Select(s => s.Name));
        Assert.NotSame(firstHome, client.Loaded[1]);
    }

    [Fact]
    public void Unreachable_content_host_raises_the_banner_after_the_threshold_and_the_client_recovers_when_it_returns()
    {
        using var client = new LaunchedClient(services, beforeUnreachableNotifyAttempts: 2);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        var oldHome = client.Loaded[1];
        var notices = new List<NetworkReachabilitySignal>();
        // Subscribed before the host goes away, so that the list holds the notices from the outage
        // as well as the one from the return.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(client.Broker.Receive<NetworkReachabilitySignal>(), notices.Add);

        client.Await("the content host going away", services.Host.Content!.SetModeAsync(ContentHostMode.Unreachable));
        try
        {
            client.Publish(new RestartSignal());
            client.RunUntil("the unreachable notice", () => notices.Any(n => !n.Reachable));
            // The restart cannot get its content yet, so the player must still have the old home
            // scene.
            Assert.Equal(1, client.HomeScenes);
        }
        finally
        {
            // Also lets the waiting restart go on: no second signal is published, and the wait
            // below expects that same restart to finish.
            client.Await("the content host coming back", services.Host.Content!.SetModeAsync(ContentHostMode.Normal));
        }
        client.RunUntil("the restart's new home scene", () => !oldHome.IsLoaded && client.HomeScenes == 1 && !client.Splash.IsShown);
        // The last notice must be the reachable one, so that the client does not end on an
        // unreachable notice.
        Assert.Same(NetworkReachabilitySignal.ReachableSignal, notices[^1]);
    }
}
