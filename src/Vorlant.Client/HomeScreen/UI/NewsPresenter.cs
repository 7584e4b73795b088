using R3;
using Vorlant.Data;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The news popup: a news item's header and text, closed by its close button.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class NewsPresenter : AbstractPresenter<News, Unit, NewsPresenter>
{
    private Label? _headerText;
    private Label? _messageText;
    private Button? _closeButton;
    private IDisposable? _closeSubscription;

    /// <summary>The header line.</summary>
    public Label HeaderText => _headerText ?? throw NotConfigured();

    /// <summary>The news text.</summary>
    public Label MessageText => _messageText ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label headerText, Label messageText, Button closeButton)
    {
        _headerText = headerText;
        _messageText = messageText;
        _closeButton = closeButton;
    }

    /// <summary>Shows the item's header and text.</summary>
    public override void Refresh()
    {
        HeaderText.Text = _model?.Header ?? string.Empty;
        MessageText.Text = _model?.Text ?? string.Empty;
    }

    /// <summary>The creation step: the close button hides the popup.</summary>
    protected override void Awake() => _closeSubscription = _closeButton?.OnClick.Subscribe(_ => Hide(PresenterDisplayOptions.Notify));

    /// <summary>Ends the close button's subscription.</summary>
    protected override void OnDestroy()
    {
        _closeSubscription?.Dispose();
        base.OnDestroy();
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
