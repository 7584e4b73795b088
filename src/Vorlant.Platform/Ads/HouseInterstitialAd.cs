/*
 * Puts one ad image on screen as an overlay and reports the outcome through events. Show and
 * Destroy settle the ad's state under the lock, then hand the engine work to the platform's
 * RunOnMainThread; the events leave through RaiseOnWorker. The shown and destroyed flags only go
 * from false to true, so a used ad cannot become showable again.
 */
using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Platform.Ads;

/// <summary>One loaded house ad: it holds the ad image until destroyed and shows it once.</summary>
internal sealed class HouseInterstitialAd : IInterstitialAd
{
    private readonly HouseAdsPlatform _platform;
    private readonly AssetHandle<Sprite> _image;
    private readonly AdResponseInfo _info;
    private readonly Lock _gate = new();
    private bool _shown;
    private bool _destroyed;
    private HouseAdOverlay? _overlay;

    public HouseInterstitialAd(HouseAdsPlatform platform, AssetHandle<Sprite> image, AdResponseInfo info)
    {
        _platform = platform;
        _image = image;
        _info = info;
    }

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public AdResponseInfo GetResponseInfo() => _info;

    public bool CanShowAd()
    {
        lock (_gate)
        {
            return !_shown && !_destroyed;
        }
    }

    public void Show()
    {
        string? refusal;
        lock (_gate)
        {
            refusal = _destroyed ? "The ad was destroyed." : _shown ? "The ad was shown already." : null;
            // Set in the same lock as the test, so of two competing calls one gets a null refusal
            // and the other is refused. Setting it on a refused call changes nothing, as CanShowAd
            // is false by then.
            _shown = true;
        }
        if (refusal is not null)
        {
            RaiseFailed(refusal);
            return;
        }
        _platform.RunOnMainThread(Present);
    }

    public void Destroy()
    {
        lock (_gate)
        {
            if (_destroyed)
            {
                return;
            }

            _destroyed = true;
        }
        _platform.RunOnMainThread(() =>
        {
            // The overlay was created with this image, so it goes before the image is released.
            TakeDown();
            _image.Release();
        });
    }

    private void Present()
    {
        // Destroy may run between Show and this queued step, so the flag is tested again before
        // the image is used.
        lock (_gate)
        {
            if (_destroyed)
            {
                RaiseFailed("The ad was destroyed.");
                return;
            }
        }
        _overlay = HouseAdOverlay.Create(_platform.Host, _image.Result, _platform.CloseDelaySeconds, OnClosedByPlayer);
    }

    private void OnClosedByPlayer()
    {
        TakeDown();
        _platform.RaiseOnWorker(() => FullScreenContentClosed?.Invoke());
    }

    private void TakeDown()
    {
        if (_overlay is { IsDestroyed: false } overlay)
        {
            EngineObject.Destroy(overlay.GameObject);
        }

        _overlay = null;
    }

    private void RaiseFailed(string message)
    {
        var error = new AdError(AdError.CannotShow, message);
        _platform.RaiseOnWorker(() => FullScreenContentFailed?.Invoke(error));
    }
}
