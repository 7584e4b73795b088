using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The one hint popup of the home screen: the text of the hint button pressed last, and a close button.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class HintPresenter : AbstractPresenter<LocalizedString, Unit, HintPresenter>
{
    private Label? _text;
    private Button? _closeButton;
    private IDisposable? _closeSubscription;

    [Inject] private readonly ILocalization _localization = null!;

    /// <summary>The hint's text.</summary>
    public Label Text => _text ?? throw NotConfigured();

    /// <summary>The close button.</summary>
    public Button CloseButton => _closeButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label text, Button closeButton)
    {
        _text = text;
        _closeButton = closeButton;
    }

    /// <summary>Shows the hint's text, looked up now.</summary>
    public override void Refresh() => Text.Text = _model?.GetLocalizedString(_localization) ?? string.Empty;

    /// <summary>The creation step: the close button hides the popup.</summary>
    protected override void Awake() => _closeSubscription = CloseButton.OnClick.Subscribe(_ => Hide(PresenterDisplayOptions.Notify));

    /// <summary>Ends the close button's subscription.</summary>
    protected override void OnDestroy()
    {
        _closeSubscription?.Dispose();
        base.OnDestroy();
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
