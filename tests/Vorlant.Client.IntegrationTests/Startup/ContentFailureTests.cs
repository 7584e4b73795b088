/*
 * Checks how the start-up ends when the content host fails in two ways: by answering with a server
 * error, and by serving a file whose bytes do not match its hash. Each test brings the failure
 * about before the client asks for content, waits for the error popup, and inspects the single
 * recorded failure. It then repairs the host and clicks OK, which must lead to the home scene.
 * IsExpectedFailure lets RunUntil carry on past the provoked failure, while an unexpected one
 * still stops the test. Host and pack belong to the shared fixture, so both tests restore them in
 * a finally block.
 */
using Vorlant.Bootstrap.Client.UI;
using Vorlant.DevServices.Content;
using Vorlant.Engine.Assets;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>
/// A content host that answers with an error status or serves a damaged file: the start-up ends with the error popup,
/// not the endless retry.
/// </summary>
public sealed class ContentFailureTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    [Fact]
    public void A_server_error_from_the_content_host_ends_the_start_up_with_the_error_popup_whose_OK_restarts()
    {
        // A threshold of one: a single retried failure would already raise the unreachable banner.
        using var client = new LaunchedClient(services, beforeUnreachableNotifyAttempts: 1)
        {
            IsExpectedFailure = e => e is AssetOperationException { Kind: AssetFailureKind.ContentRefused },
        };
        // No frame has run yet, so the start-up's first content request meets the failing host.
        client.Await("the content host failing", services.Host.Content!.SetModeAsync(ContentHostMode.ServerError));
        try
        {
            client.RunUntil("the first scene", () => client.HasFirstScene);
            var notices = new List<NetworkReachabilitySignal>();
            // The broker is resolved from the first scene's scope, so the subscription has to wait
            // until that scene is loaded.
            using var _ = R3.ObservableSubscribeExtensions.Subscribe(client.Broker.Receive<NetworkReachabilitySignal>(), notices.Add);
            var popup = client.Resolve<ErrorPresenter>();

            client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);
            // Single also proves that the failure was reported once, and not again for each
            // content request that failed.
            var failure = Assert.IsType<AssetOperationException>(Assert.Single(client.Failures).Exception);
            Assert.Contains("500", failure.Message, StringComparison.Ordinal);
            Assert.True(popup.model.Restart);
            Assert.DoesNotContain(notices, n => !n.Reachable);
            Assert.Equal(0, client.HomeScenes);

            // The host has to recover before OK is clicked, or the restarted start-up would meet
            // the same error again.
            client.Await("the content host serving again", services.Host.Content.SetModeAsync(ContentHostMode.Normal));
            client.Click(() => popup.OkButton);
            client.RunUntil("the home scene after the restart", () => client.HomeScenes == 1);
            Assert.DoesNotContain(notices, n => !n.Reachable);
        }
        finally
        {
            // Runs after a failed assertion too, so the next test of the class does not inherit a
            // failing host; after a pass the mode is already Normal.
            client.Await("the content host serving again", services.Host.Content.SetModeAsync(ContentHostMode.Normal));
        }
    }

    [Fact]
    public void A_bundle_served_damaged_is_refused_by_its_hash_never_cached_and_fetched_again_after_the_error_popup_restarts()
    {
        var served = Path.Combine(services.Host.Options.ContentFolder!, "scenes", "level.json");
        var intact = File.ReadAllBytes(served);
        var damaged = (byte[])intact.Clone();
        // Same size, one byte changed: only the hash can tell.
        damaged[damaged.Length / 2] ^= 0x20;
        // Written before the client is launched, so its first download of this file already gets
        // the damaged bytes.
        File.WriteAllBytes(served, damaged);
        try
        {
            using var client = new LaunchedClient(services)
            {
                IsExpectedFailure = e => e is AssetOperationException { Kind: AssetFailureKind.HashMismatch },
            };
            client.RunUntil("the first scene", () => client.HasFirstScene);
            var popup = client.Resolve<ErrorPresenter>();

            client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);
            var failure = Assert.IsType<AssetOperationException>(Assert.Single(client.Failures).Exception);
            Assert.Equal(AssetFailureKind.HashMismatch, failure.Kind);
            Assert.Contains("scenes/level.json", failure.Message, StringComparison.Ordinal);
            Assert.True(popup.model.Restart);
            Assert.Equal(0, client.HomeScenes);
            // Cached files are recognised by the hash of their contents, so the check does not
            // depend on how the cache names or arranges them.
            var damagedHash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(damaged));
            var intactHash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(intact));
            Assert.DoesNotContain(CachedFiles(client), f => Hash(f) == damagedHash);

            // The intact bytes go back before the click, because the restart fetches the file
            // again.
            File.WriteAllBytes(served, intact);
            client.Click(() => popup.OkButton);
            client.RunUntil("the home scene after the restart", () => client.HomeScenes == 1);
            Assert.Contains(CachedFiles(client), f => Hash(f) == intactHash);
        }
        finally
        {
            File.WriteAllBytes(served, intact);
        }
    }

    /// <summary>
    /// The cache folder may not exist if nothing was stored; an empty array then stands for an
    /// empty cache.
    /// </summary>
    private static string[] CachedFiles(LaunchedClient client) =>
        Directory.Exists(client.CacheFolder) ? Directory.GetFiles(client.CacheFolder, "*", SearchOption.AllDirectories) : [];

    private static string Hash(string file) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
}
