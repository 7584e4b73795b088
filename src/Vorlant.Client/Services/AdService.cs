using Serilog;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Platform.Ads;
using Vorlant.Settings;

namespace Vorlant.Services;

/// <summary>
/// The one full-screen interstitial ad between battles: initialises the ads platform when the first scene
/// starts, loads an ad for the profile's ad unit and shows it, completing when the player has closed it.
/// </summary>
/// <remarks>
/// The platform's callbacks may arrive on any thread. The load callback stores the ad from there; every log line
/// and every completion of an awaited task switches to the main thread first, so awaiting callers resume there.
/// A single instance of the first scene, created at once.
/// </remarks>
public sealed class AdService : IInitializable
{
    private const string ClosedLine = "Interstitial Ad full screen content closed";

    private readonly ILogger _logger;
    private readonly AppProfile _appProfile;
    private readonly IAdsPlatform _ads;
    private readonly MainThreadContext _mainThread;
    private IInterstitialAd? _ad;

    /// <summary>A service over the ads platform, writing its lines on the main thread of <paramref name="mainThread"/>.</summary>
    public AdService(ILogger logger, AppProfile appProfile, IAdsPlatform ads, MainThreadContext mainThread)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _appProfile = appProfile ?? throw new ArgumentNullException(nameof(appProfile));
        _ads = ads ?? throw new ArgumentNullException(nameof(ads));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    /// <summary>Starts the platform's initialisation and returns; its answer is logged when it arrives.</summary>
    public void Initialize()
    {
        Log("Initializing the ads platform");
        _ads.Initialize(states => Log(
            "Ads platform initialized: {Adapters}",
            string.Join("; ", states.Select(s => string.Format("{0}: {1}, '{2}'", s.Name, s.State, s.Description)))));
    }

    /// <summary>Loads one interstitial ad, destroying the one held; true when an ad is ready to show.</summary>
    /// <remarks>A failed load is no error: the task completes with false and nothing is held.</remarks>
    public Task<bool> Load()
    {
        Interlocked.Exchange(ref _ad, null)?.Destroy();
        Log("Loading the rewarded interstitial ad");
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ads.LoadInterstitial(_appProfile.AdMobUnitId, new AdRequest(), (ad, error) =>
        {
            var loaded = false;
            if (error is not null || ad is null)
            {
                Log("Rewarded interstitial ad failed to load an ad with error: {Error}", error?.ToString() ?? string.Empty);
            }
            else
            {
                Log("Rewarded interstitial ad loaded with response: {ResponseInfo}", ad.GetResponseInfo());
                Volatile.Write(ref _ad, ad);
                loaded = true;
            }
            CompleteOnMainThread(() => completion.TrySetResult(loaded));
        });
        return completion.Task;
    }

    /// <summary>
    /// Shows the held ad and completes once it has been closed, or once the platform reports that it could not
    /// show it; completes at once when no ad is held or the ad cannot be shown.
    /// </summary>
    /// <remarks>A load still running is not waited for. The shown ad stays held until the next <see cref="Load"/>.</remarks>
    public Task Show()
    {
        var ad = Volatile.Read(ref _ad);
        if (ad is null)
        {
            Log(ClosedLine);
            return Task.CompletedTask;
        }
        if (!ad.CanShowAd())
        {
            Log("Cannot show the ad");
            return Task.CompletedTask;
        }

        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Action? closed = null;
        Action<AdError>? failed = null;
        closed = () =>
        {
            Unsubscribe();
            Log(ClosedLine);
            CompleteOnMainThread(() => completion.TrySetResult());
        };
        // Without this the task would never finish when showing fails, and its awaiting screen would hang.
        failed = error =>
        {
            Unsubscribe();
            Log("Interstitial Ad failed to show full screen content with error: {Error}", error.ToString());
            CompleteOnMainThread(() => completion.TrySetResult());
        };
        ad.FullScreenContentClosed += closed;
        ad.FullScreenContentFailed += failed;
        ad.Show();
        return completion.Task;

        void Unsubscribe()
        {
            ad.FullScreenContentClosed -= closed;
            ad.FullScreenContentFailed -= failed;
        }
    }

    /// <summary>Writes an information line from the main thread.</summary>
    public void Log(string messageTemplate) => WriteOnMainThread(messageTemplate, null, hasValue: false).Forget(_mainThread.Funnel);

    /// <summary>Writes an information line with one property value from the main thread.</summary>
    public void Log(string messageTemplate, object? propertyValue) =>
        WriteOnMainThread(messageTemplate, propertyValue, hasValue: true).Forget(_mainThread.Funnel);

    private async Task WriteOnMainThread(string messageTemplate, object? propertyValue, bool hasValue)
    {
        await _mainThread.SwitchTo();
        if (hasValue)
        {
            _logger.Information(messageTemplate, propertyValue);
        }
        else
        {
            _logger.Information(messageTemplate);
        }
    }

    private void CompleteOnMainThread(Action complete) => _mainThread.Post(static state => ((Action)state!)(), complete);
}
