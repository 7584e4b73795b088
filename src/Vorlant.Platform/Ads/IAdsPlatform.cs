namespace Vorlant.Platform.Ads;

/// <summary>The full-screen ads platform: initialised once, then loads interstitial ads for an ad unit.</summary>
/// <remarks>
/// Like a real ads platform it answers through callbacks that may arrive on any thread; callers switch to the
/// main thread themselves before they touch engine objects.
/// </remarks>
public interface IAdsPlatform
{
    /// <summary>Starts the platform; <paramref name="onInitialized"/> receives the state of every ad source (adapter).</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onInitialized);

    /// <summary>
    /// Loads one interstitial ad for <paramref name="adUnitId"/>; <paramref name="onLoaded"/> receives the ad, or
    /// an error (and no ad) when none could be loaded.
    /// </summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);
}
