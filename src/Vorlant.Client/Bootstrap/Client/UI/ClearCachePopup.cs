using Extensions.CanvasGroupFader;
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>The yes/no question of the clear-cache window; starts hidden.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ClearCachePopup : Component
{
    private readonly CompositeDisposable _subscriptions = new();
    private Button? _yesButton;
    private Button? _noButton;
    private Action? _yesCallback;
    private Action? _noCallback;

    /// <summary>The yes button.</summary>
    public Button YesButton => _yesButton ?? throw new InvalidOperationException("The popup has not been configured");

    /// <summary>The no button.</summary>
    public Button NoButton => _noButton ?? throw new InvalidOperationException("The popup has not been configured");

    /// <summary>Sets the two buttons.</summary>
    public void Configure(Button yesButton, Button noButton)
    {
        _yesButton = yesButton;
        _noButton = noButton;
    }

    /// <summary>Shows the question with its two answers.</summary>
    public void Display(Action yesCallback, Action noCallback)
    {
        _yesCallback = yesCallback;
        _noCallback = noCallback;
        this.FadeIn();
    }

    /// <summary>Forgets the answers (a tap while it fades out does nothing) and hides the question.</summary>
    public void Hide()
    {
        _yesCallback = null;
        _noCallback = null;
        this.FadeOut();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _subscriptions.Add(YesButton.OnClick.Subscribe(_ => _yesCallback?.Invoke()));
        _subscriptions.Add(NoButton.OnClick.Subscribe(_ => _noCallback?.Invoke()));
        this.FadeOut(immediate: true);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _subscriptions.Dispose();
}
