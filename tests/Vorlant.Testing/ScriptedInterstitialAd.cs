using Vorlant.Platform.Ads;

namespace Vorlant.Testing;

/// <summary>An ad of <see cref="ScriptedAdsPlatform"/>: it records what its owner did and raises its events on a worker thread when told.</summary>
public sealed class ScriptedInterstitialAd : IInterstitialAd
{
    private readonly ScriptedAdsPlatform _platform;
    private readonly AdResponseInfo _info;

    internal ScriptedInterstitialAd(ScriptedAdsPlatform platform, AdResponseInfo info)
    {
        _platform = platform;
        _info = info;
    }

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>What <see cref="CanShowAd"/> answers; true unless set.</summary>
    public bool CanShow { get; set; } = true;

    /// <summary>How many times the ad was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>True once the owner destroyed the ad.</summary>
    public bool IsDestroyed { get; private set; }

    public AdResponseInfo GetResponseInfo() => _info;

    public bool CanShowAd() => CanShow;

    public void Show() => ShowCount++;

    public void Destroy() => IsDestroyed = true;

    /// <summary>The player closes the ad: the closed event is raised on a worker thread.</summary>
    public void Close() => _platform.OnWorker(() => FullScreenContentClosed?.Invoke());

    /// <summary>The ad fails to show: the failed event is raised on a worker thread.</summary>
    public void FailToShow(AdError error) => _platform.OnWorker(() => FullScreenContentFailed?.Invoke(error));
}
