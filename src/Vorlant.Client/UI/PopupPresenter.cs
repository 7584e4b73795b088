using Extensions.CanvasGroupFader;
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.UI;

/// <summary>A plain popup that fades in and out and closes with its own close button.</summary>
/// <remarks>Not a presenter of the show and hide life cycle: its fades are not awaited. Main thread only.</remarks>
public class PopupPresenter : Component
{
    /// <summary>The fade duration unless the scene sets another.</summary>
    public const float DefaultFadeInDuration = 0.2f;

    private Button? _closeButton;
    private float _fadeInDuration = DefaultFadeInDuration;
    private IDisposable? _closeSubscription;

    /// <summary>The button that hides the popup (scene data).</summary>
    public Button? CloseButton
    {
        get => _closeButton;
        set => _closeButton = value;
    }

    /// <summary>Seconds of the fades in both directions (scene data).</summary>
    public float FadeInDuration
    {
        get => _fadeInDuration;
        set => _fadeInDuration = value;
    }

    /// <summary>Activates the popup and fades it in.</summary>
    public void Display() => this.FadeIn(_fadeInDuration);

    /// <summary>Fades the popup out and deactivates it at the end.</summary>
    public void Hide() => this.FadeOut(_fadeInDuration);

    /// <summary>The creation step: the close button hides the popup for the popup's lifetime.</summary>
    protected override void Awake() => _closeSubscription = _closeButton?.OnClick.Subscribe(_ => Hide());

    /// <summary>Ends the close button's subscription.</summary>
    protected override void OnDestroy() => _closeSubscription?.Dispose();
}
