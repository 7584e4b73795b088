/*
 * Runs label downloads against a loopback HTTP server whose answers can be stalled or replaced by
 * error statuses. The pack is published before each test; the test then opens and updates a
 * catalogue, and only afterwards sets the stall or the status, so that the catalogue update itself
 * goes through. Results are read from the server's count of stalled requests, the operation's
 * exception and the files left in the cache folder.
 */
using System.Net;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Tests.Support;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Assets;

/// <summary>Bundles download side by side over a bounded number of connections, and the first failure ends them all.</summary>
public sealed class ParallelDownloadTests : IAsyncLifetime
{
    /// <summary>
    /// Upper limit for each wait, reached only when something hangs; a passing test moves on as
    /// soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly LoopbackContentServer _server = new();
    private readonly TempFolder _cache = new();
    private readonly LogCapture _log = new();
    private readonly TestPack _pack = AssetCatalogueTests.StandardPack();
    private AssetCatalogue? _catalogue;

    public Task InitializeAsync()
    {
        _pack.PublishTo(_server);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The catalogue goes first, while the server and the cache folder it uses still exist.
        _catalogue?.Dispose();
        await _server.DisposeAsync();
        _cache.Dispose();
    }

    private string[] CacheFiles => Directory.EnumerateFiles(_cache["bundles"]).Select(Path.GetFileName).ToArray()!;

    /// <summary>
    /// A bundle is cached under the lower-case hex SHA-256 of its bytes, so the name follows from
    /// the content and not from the bundle's path.
    /// </summary>
    private string CachedName(string bundle) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(_pack.Bundles[bundle]));

    private async Task<AssetCatalogue> OpenUpdated(int maxConnections)
    {
        // Kept in the field so that DisposeAsync releases it even when a test fails halfway. A
        // second call within one test would overwrite the first catalogue.
        _catalogue = new AssetCatalogue(new AssetCatalogueOptions(_server.BaseUrl, _cache.Path) { MaxConnections = maxConnections }, _log.Logger);
        await _catalogue.UpdateCatalogues(await _catalogue.CheckForUpdates());
        return _catalogue;
    }

    private static async Task Until(string what, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"{what} did not happen within {Patience}");
            await Task.Delay(5);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public async Task As_many_bundles_download_at_once_as_there_are_connections(int maxConnections)
    {
        var catalogue = await OpenUpdated(maxConnections);
        // Every answer holds its connection until released, so those held are those the client opened at once.
        _server.StallEverything = true;

        var download = catalogue.DownloadLabel("Client");
        await Until("the connections in use", () => _server.StalledRequests == maxConnections);
        // The count also equals the limit for a moment on its way past it, so the pause gives a
        // surplus request time to arrive before the count is checked again.
        await Task.Delay(100);
        Assert.Equal(maxConnections, _server.StalledRequests);
        Assert.False(download.IsDone);

        _server.StallGate.SetResult();
        await download;
        Assert.Equal(0, await catalogue.GetDownloadSize("Client"));
    }

    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, AssetFailureKind.ContentRefused)]
    [InlineData(HttpStatusCode.NotFound, AssetFailureKind.ContentMissing)]
    public async Task The_first_failure_cancels_the_other_downloads_and_ends_the_operation_with_itself(HttpStatusCode status, AssetFailureKind kind)
    {
        // Several connections let c2 fail while c1 is stalled; with just one, c1 could hold it and
        // c2 would never be requested.
        var catalogue = await OpenUpdated(maxConnections: 4);
        _server.StallPath = "cards/c1.png";
        _server.Statuses["cards/c2.png"] = status;

        // The stalled bundle is never released: only the cancellation can end its download.
        var download = catalogue.DownloadLabel("Client");
        // WhenAny does not rethrow the download's failure and gives up after the patience time, so
        // a hang becomes a failed assertion instead of a stuck run.
        await Task.WhenAny(download.Task, Task.Delay(Patience));

        Assert.True(download.IsDone, "the operation waited for the stalled download");
        var failure = await Assert.ThrowsAsync<AssetOperationException>(() => download.Task);
        Assert.Equal(kind, failure.Kind);
        Assert.Contains("cards/c2.png", failure.Message);
        Assert.DoesNotContain(CachedName("cards/c1.png"), CacheFiles);
        // Polled because the part file may still be there for a moment after the operation has
        // ended; CacheFiles lists the folder anew on each call.
        await Until("the cancelled download's part removed", () => !CacheFiles.Any(f => f.EndsWith(".part", StringComparison.Ordinal)));
    }
}
