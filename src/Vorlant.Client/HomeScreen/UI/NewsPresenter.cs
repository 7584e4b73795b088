using Extensions;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The news popup: a news item's header and text, a link button when the item has a link, and its close buttons.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class NewsPresenter : AbstractPresenter<News, R3.Unit, NewsPresenter>
{
    [Inject] private readonly IUrlOpener _urlOpener = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Label? _headerText;
    private Label? _messageText;
    private Button? _linkButton;
    private Button[] _closeButtons = [];

    /// <summary>The header line.</summary>
    public Label HeaderText => _headerText ?? throw NotConfigured();

    /// <summary>The news text.</summary>
    public Label MessageText => _messageText ?? throw NotConfigured();

    /// <summary>Opens the item's link and closes the popup.</summary>
    public Button LinkButton => _linkButton ?? throw NotConfigured();

    /// <summary>The buttons that close the popup.</summary>
    public IReadOnlyList<Button> CloseButtons => _closeButtons;

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label headerText, Label messageText, Button linkButton, params Button[] closeButtons)
    {
        _headerText = headerText;
        _messageText = messageText;
        _linkButton = linkButton;
        _closeButtons = closeButtons;
    }

    /// <summary>Shows the item's header and text, and the link button only for an item with a link.</summary>
    public override void Refresh()
    {
        HeaderText.Text = _model?.Header ?? string.Empty;
        MessageText.Text = _model?.Text ?? string.Empty;
        LinkButton.SetVisible(!string.IsNullOrEmpty(_model?.Link));
    }

    /// <summary>Opens the item's link in the system browser, then closes the popup.</summary>
    public void OpenLink()
    {
        _urlOpener.OpenUrl(_model?.Link);
        Hide(PresenterDisplayOptions.Notify);
    }

    /// <summary>The creation step: the close buttons hide the popup, the link button opens the link.</summary>
    protected override void Awake()
    {
        foreach (var close in _closeButtons)
        {
            _subscriptions.Add(close.OnClick.Subscribe(this, static (_, news) => news.Hide(PresenterDisplayOptions.Notify)));
        }

        _subscriptions.Add(LinkButton.OnClick.Subscribe(this, static (_, news) => news.OpenLink()));
    }

    /// <summary>Ends the buttons' subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
