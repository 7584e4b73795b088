namespace Vorlant.Platform.Ads;

/// <summary>One loaded full-screen ad: shown at most once, then destroyed by its owner.</summary>
/// <remarks>
/// <see cref="Show"/> and <see cref="Destroy"/> are called on the main thread; the events may be raised on any
/// thread, as a real platform raises them.
/// </remarks>
public interface IInterstitialAd
{
    /// <summary>Raised when the player has closed the shown ad.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>Raised when the ad could not be shown.</summary>
    event Action<AdError>? FullScreenContentFailed;

    /// <summary>Information about the response that delivered this ad.</summary>
    AdResponseInfo GetResponseInfo();

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Shows the ad over everything; the player closes it.</summary>
    void Show();

    /// <summary>Frees the ad (and takes it off the screen if it is showing); it cannot be shown afterwards.</summary>
    void Destroy();
}
