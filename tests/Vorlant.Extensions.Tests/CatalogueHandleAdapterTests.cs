/*
 * Runs AsObservable and AsProgressReactiveProperty against a working asset catalogue. The
 * constructor generates a content pack into a temporary folder, opens a catalogue on it and brings
 * that up to date, so each test starts with known keys and an empty cache. WaitFor pumps frames
 * until a handle has finished, and a StreamLog records what the observer received.
 */
using System.Diagnostics;
using Extensions;
using R3;
using Serilog.Core;
using Vorlant.ContentGenerator;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

/// <summary>The stream adapters over real handles of a catalogue that reads the generated content pack from a folder.</summary>
public sealed class CatalogueHandleAdapterTests : UiTest
{
    /// <summary>
    /// A new name for each test instance, so that no test finds files cached by another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vorlant-tests", "adapters-" + Guid.NewGuid().ToString("N"));
    private readonly AssetCatalogue _catalogue;

    public CatalogueHandleAdapterTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        var manifest = AssetJson.Read<PackManifest>(File.ReadAllBytes(Path.Combine(RepositoryPaths.Content, ContentPackGenerator.ManifestFile)));
        ContentPackGenerator.Generate(manifest, [], font: [1, 2, 3]).WriteTo(Path.Combine(_root, "pack"));
        _catalogue = new AssetCatalogue(new AssetCatalogueOptions(Path.Combine(_root, "pack"), Path.Combine(_root, "cache")), Logger.None);
        var check = _catalogue.CheckForUpdates();
        // The update takes the result of the check, so the check has to finish first.
        WaitFor(check);
        WaitFor(_catalogue.UpdateCatalogues(check.Result));
    }

    protected override void Dispose(bool disposing)
    {
        // Before the folder is deleted, since files still open in it could block the deletion. An
        // IOException from the deletion is swallowed: a leftover temporary folder should not fail
        // a test.
        _catalogue.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_load_is_delivered_as_its_typed_handle_and_then_released()
    {
        var handle = _catalogue.LoadAsset<Sprite>("cards/knight");
        IAsyncOperationHandle<Sprite>? delivered = null;
        var log = new StreamLog<IAsyncOperationHandle<Sprite>>();
        log.Attach(handle.AsObservable(releaseHandle: true).Do(h => delivered = h));

        WaitFor(handle, () => log.Entries.Count > 0);

        // The wait may end at the first entry, so the handle and the completion have to arrive
        // together for "done" to be last here. Status and Result are read after the release and
        // must still answer.
        Assert.Equal("done", log.Entries[^1]);
        Assert.Equal(AsyncOperationStatus.Succeeded, delivered!.Status);
        Assert.Equal(handle.Result, delivered.Result);
        Assert.True(delivered.Result.Texture.Width > 0);
        Assert.False(handle.IsValid);
    }

    [Fact]
    public void A_failed_load_reaches_the_observer_as_the_catalogues_error_and_the_handle_is_released()
    {
        var handle = _catalogue.LoadAsset<Sprite>("cards/no_such_card");
        var log = new StreamLog<IAsyncOperationHandle<Sprite>>();
        log.Attach(handle.AsObservable(releaseHandle: true));

        WaitFor(handle, () => log.Entries.Count > 0);

        // IsType demands this exact exception type, so an error wrapped in another exception would
        // fail.
        Assert.Equal(AssetFailureKind.UnknownKey, Assert.IsType<AssetOperationException>(log.Error).Kind);
        Assert.False(handle.IsValid);
    }

    [Fact]
    public void A_finished_handle_is_delivered_at_once_and_stays_valid_when_not_asked_to_release()
    {
        var handle = _catalogue.LoadAsset<Sprite>("emojis/smile");
        WaitFor(handle);
        var log = new StreamLog<IAsyncOperationHandle<Sprite>>();

        log.Attach(handle.AsObservable(releaseHandle: false));

        // The value and the completion, both logged during Attach, as no frame has run since.
        Assert.Equal(2, log.Entries.Count);
        Assert.True(handle.IsValid);
    }

    [Fact]
    public void Download_progress_rises_once_a_frame_to_one()
    {
        var handle = _catalogue.DownloadLabel("Client");
        using var progress = handle.AsProgressReactiveProperty();
        var values = new List<float>();
        using var subscription = progress.Subscribe(values.Add);

        WaitFor(handle, () => values.Count > 0 && values[^1] == 1f);

        Assert.Equal(1f, values[^1]);
        // Equal to its sorted copy means never falling, and equal to its distinct copy means no
        // repeats: together, strictly rising.
        Assert.Equal(values.Order(), values);
        Assert.Equal(values.Distinct(), values);
        // Shows that there was something to download; with nothing to fetch, a progress of 1 would
        // prove little.
        Assert.True(handle.GetDownloadStatus().TotalBytes > 0);
    }

    // Runs frames until the handle is done and the extra condition holds; the pack is read off the frame loop, so this waits in real time too.
    private void WaitFor(AssetHandle handle, Func<bool>? also = null)
    {
        var watch = Stopwatch.StartNew();
        // Without an extra condition only IsDone counts. With one, frames go on after the handle
        // is done, which lets the observer receive its result.
        while (!handle.IsDone || !(also?.Invoke() ?? true))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException($"{handle} did not finish.");
            }

            Frame();
            Thread.Sleep(1);
        }
    }
}
