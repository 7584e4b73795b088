using System.Diagnostics.CodeAnalysis;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Threading;

namespace Vorlant.Platform.Ads;

/// <summary>
/// The ads platform of this build: every interstitial is the house ad of the content pack, shown full screen
/// with a close button that appears after a short delay.
/// </summary>
/// <remarks>
/// Callbacks and ad events are raised on thread-pool threads, as a remote ads platform raises them, so callers
/// must switch to the main thread themselves. Loading and showing run on the host's main thread.
/// </remarks>
public sealed class HouseAdsPlatform : IAdsPlatform
{
    /// <summary>The catalogue address of the house ad's image.</summary>
    public const string DefaultAdAddress = "ads/house";

    /// <summary>Seconds of real time before the close button appears.</summary>
    public const float DefaultCloseDelaySeconds = 2f;

    /// <summary>The one adapter of this platform.</summary>
    public const string AdapterName = "HouseAds";

    private readonly EngineHost _host;
    private readonly IAssetCatalogue _catalogue;
    private readonly string _adAddress;
    private int _responses;

    /// <summary>A platform that loads its ad image from <paramref name="catalogue"/> and shows it on <paramref name="host"/>.</summary>
    /// <param name="host">The host whose main thread loads and shows ads.</param>
    /// <param name="catalogue">Where the ad image comes from.</param>
    /// <param name="adAddress">The ad image's catalogue address.</param>
    /// <param name="closeDelaySeconds">Real seconds before the close button appears.</param>
    public HouseAdsPlatform(EngineHost host, IAssetCatalogue catalogue, string adAddress = DefaultAdAddress, float closeDelaySeconds = DefaultCloseDelaySeconds)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _adAddress = adAddress ?? throw new ArgumentNullException(nameof(adAddress));
        CloseDelaySeconds = Math.Max(0f, closeDelaySeconds);
    }

    /// <summary>Real seconds before the close button of a shown ad appears.</summary>
    public float CloseDelaySeconds { get; }

    internal EngineHost Host => _host;

    /// <inheritdoc />
    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        IReadOnlyList<AdapterStatus> states = [new AdapterStatus(AdapterName, AdapterState.Ready, "Serves the house ad of the content pack")];
        RaiseOnWorker(() => onInitialized(states));
    }

    /// <inheritdoc />
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (string.IsNullOrEmpty(adUnitId))
        {
            RaiseOnWorker(() => onLoaded(null, new AdError(AdError.InvalidRequest, "The ad unit id is empty.")));
            return;
        }
        RunOnMainThread(() => LoadAsync(onLoaded).Forget(_host.Exceptions));
    }

    /// <summary>Runs <paramref name="action"/> on a thread-pool thread; a failure goes to the host's exception funnel.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "These callbacks stand for the ads SDK's own threads, which the callers must cope with.")]
    internal void RaiseOnWorker(Action action)
    {
        // The one place that hands work to another thread on purpose: ad callbacks must not arrive on the main thread.
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (platform, callback) = state;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                platform._host.Exceptions.Report(e);
            }
        }, (this, action), preferLocal: false);
    }

    /// <summary>Runs <paramref name="action"/> now on the main thread, else at the next pump.</summary>
    internal void RunOnMainThread(Action action)
    {
        if (_host.MainThread.IsMainThread)
        {
            using (_host.Enter())
            {
                action();
            }

            return;
        }
        _host.MainThread.Post(static state => ((Action)state!)(), action);
    }

    private async Task LoadAsync(Action<IInterstitialAd?, AdError?> onLoaded)
    {
        var handle = _catalogue.LoadAsset<Sprite>(_adAddress);
        try
        {
            await handle;
        }
        catch (AssetOperationException e)
        {
            handle.Release();
            RaiseOnWorker(() => onLoaded(null, new AdError(AdError.NoFill, e.Message)));
            return;
        }
        var info = new AdResponseInfo($"house-{Interlocked.Increment(ref _responses)}", AdapterName);
        var ad = new HouseInterstitialAd(this, handle, info);
        RaiseOnWorker(() => onLoaded(ad, null));
    }
}
