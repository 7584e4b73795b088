/*
 * Brings the downloaded client content up to date during start-up and restarts. UpdateBundles
 * repeats UpdateBundlesOnce until one pass completes, counting connection failures in
 * _contentUpdateAttempts, which Bootstrap and RestartAsync set to zero beforehand. A pass frees
 * unused assets, refreshes the catalogues, asks for the download size and downloads if there is
 * anything to fetch. The Wait overloads follow each catalogue operation frame by frame, feeding a
 * fresh reporter.
 */
using Extensions;
using Vorlant.Engine.Assets;
using Vorlant.Signals;

namespace Vorlant.Bootstrap.Client;

public sealed partial class EntryPoint
{
    private async Task UpdateBundles()
    {
        // Each connection failure waits and starts the whole sequence again; there is no limit.
        while (true)
        {
            // Only connection errors are caught here; any other exception leaves the loop and
            // reaches RunSequence, which marks the sequence as failed.
            try
            {
                await UpdateBundlesOnce();
                // A fast operation may end before its reporter sees progress move; the banner must still go.
                if (_contentUpdateAttempts > 0)
                {
                    _messageBroker.Publish(NetworkReachabilitySignal.ReachableSignal);
                }

                return;
            }
            catch (AssetOperationException e) when (e.IsConnectionError)
            {
                _contentUpdateAttempts++;
                _logger.Information("Content server unreachable ({Attempts} failures): {Reason}", _contentUpdateAttempts, e.Message);
                // With a threshold of 3, failures 1 and 2 are only logged, while the third and
                // each later one publish the signal again.
                if (_contentUpdateAttempts >= _networkingConfig.BeforeUnreachableNotifyAttempts)
                {
                    _messageBroker.Publish(NetworkReachabilitySignal.UnreachableSignal);
                }

                await _scheduler.Delay(_networkingConfig.RequestRetryRate);
            }
        }
    }

    private async Task UpdateBundlesOnce()
    {
        _logger.Information("Unloading unused assets");
        await _catalogue.UnloadUnused();
        _logger.Information("Unused assets unloaded");

        _logger.Information("Checking for catalogue updates");
        var catalogues = await Wait(_catalogue.CheckForUpdates(releaseWhenDone: true), _networkReachableReporterProgressFactory.Create());
        _logger.Information("Catalogues to update: {Catalogues}", string.Join(", ", catalogues));

        if (catalogues.Count > 0)
        {
            _logger.Information("Updating catalogues");
            await Wait(_catalogue.UpdateCatalogues(catalogues, cleanUnreferenced: true, releaseWhenDone: true), _networkReachableReporterProgressFactory.Create());
            _logger.Information("Catalogues updated");
        }
        else
        {
            await _scheduler.Delay(1.0);
        }

        _logger.Information("Asking for the download size of {Label}", AssetLabels.Client);
        var size = await Wait(_catalogue.GetDownloadSize(AssetLabels.Client), _networkReachableReporterProgressFactory.Create());
        _logger.Information("Download size of {Label}: {Size} bytes", AssetLabels.Client, size);
        // With nothing to fetch, the splash message stays as it was and the localisation is not
        // reset.
        if (size < 1)
        {
            return;
        }

        _logger.Information("Downloading {Label}", AssetLabels.Client);
        // The handle must outlive the operation because the progress property and Wait still read
        // it, so the finally block releases it, on failure too. The using declaration disposes the
        // property before that release.
        var download = _catalogue.DownloadLabel(AssetLabels.Client, releaseWhenDone: false);
        try
        {
            var message = await _settings.BundlesUpdateMessage.LookUp(_localization);
            // The bar follows the adapter's reading of the download status; it stops polling once the download has ended.
            using var percent = download.AsProgressReactiveProperty();
            _splashScreenPresenter.Display(message, percent);
            await Wait(download, _networkReachableReporterProgressFactory.Create());
        }
        finally
        {
            download.Release();
        }
        // Reached only after a successful download, so PreloadTables, which runs later in both
        // sequences, loads the tables anew.
        _localization.Reset();
        _logger.Information("{Label} downloaded", AssetLabels.Client);
    }

    private async Task<T> Wait<T>(AssetHandle<T> handle, IProgress<float> progress)
    {
        await WaitDone(handle, progress);
        // WaitDone only polls, so this await is what yields the result or throws the operation's
        // failure to UpdateBundles.
        return await handle;
    }

    private async Task Wait(AssetHandle handle, IProgress<float> progress)
    {
        await WaitDone(handle, progress);
        await handle;
    }

    // Reports the operation's progress once per frame while it runs, as the frame loop polls it.
    private async Task WaitDone(AssetHandle handle, IProgress<float> progress)
    {
        while (!handle.IsDone)
        {
            progress.Report(handle.PercentComplete);
            await _scheduler.NextFrame();
        }
        // The loop ends without reporting the final value; a handle that is already done skips it
        // and reports just once, here.
        progress.Report(handle.PercentComplete);
    }
}
