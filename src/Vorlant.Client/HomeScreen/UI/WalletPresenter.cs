using Extensions;
using R3;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// One wallet row: the shortened id with a copy button while a wallet is linked, a connect button while none is,
/// and a disconnect button where the row allows it.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class WalletPresenter : AbstractPresenter<WalletPresenter.Model, WalletPresenter.Callbacks, WalletPresenter>
{
    private const float CaptionFadeDuration = 0.2f;
    private const float CopiedCaptionStayDuration = 2f;

    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly IClipboard _clipboard = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private RectTransform? _connectedState;
    private RectTransform? _disconnectedState;
    private Button? _connectButton;
    private Button? _disconnectButton;
    private Button? _copyWalletIdButton;
    private Label? _walletIdCaption;
    private ProgressIcon? _disconnectProgressIcon;

    /// <summary>The part shown while a wallet is linked.</summary>
    public RectTransform ConnectedState => _connectedState ?? throw NotConfigured();

    /// <summary>The part shown while no wallet is linked.</summary>
    public RectTransform DisconnectedState => _disconnectedState ?? throw NotConfigured();

    /// <summary>The connect button.</summary>
    public Button ConnectButton => _connectButton ?? throw NotConfigured();

    /// <summary>The disconnect button.</summary>
    public Button DisconnectButton => _disconnectButton ?? throw NotConfigured();

    /// <summary>The copy button.</summary>
    public Button CopyWalletIdButton => _copyWalletIdButton ?? throw NotConfigured();

    /// <summary>The shortened wallet id, or the copied caption for a moment.</summary>
    public Label WalletIdCaption => _walletIdCaption ?? throw NotConfigured();

    /// <summary>Sets the scene parts; the copy button is bound when the row is created.</summary>
    public void Configure(
        RectTransform connectedState, RectTransform disconnectedState, Button connect, Button disconnect, Button copy, Label walletIdCaption,
        ProgressIcon disconnectProgressIcon)
    {
        _connectedState = connectedState;
        _disconnectedState = disconnectedState;
        _connectButton = connect;
        _disconnectButton = disconnect;
        _copyWalletIdButton = copy;
        _walletIdCaption = walletIdCaption;
        _disconnectProgressIcon = disconnectProgressIcon;
    }

    /// <summary>Draws the id and shows the part and buttons that fit it.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var linked = !string.IsNullOrEmpty(_model.WalletId);
        WalletIdCaption.Text = FormatWalletId();
        ConnectedState.SetVisible(linked);
        DisconnectedState.SetVisible(!linked);
        DisconnectButton.SetVisible(_model.CanDisconnect);
    }

    /// <summary>The connect button reports as it is; the disconnect button with the row's spinner.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        var progressIcon = _disconnectProgressIcon ?? throw NotConfigured();
        _callbacksDisposables.Add(ConnectButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnConnectClicked()));
        _callbacksDisposables.Add(DisconnectButton.OnClick.Subscribe((Callbacks: callbacks, Icon: progressIcon), static (_, s) => s.Callbacks.OnDisconnectClicked(s.Icon)));
    }

    /// <summary>The model's id as its first and last four characters around "..."; empty for none.</summary>
    public string FormatWalletId() => _model.WalletId.FormatWalletId();

    /// <summary>The creation step: binds the copy button for the row's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(CopyWalletIdButton.OnClick.Subscribe(this, static (_, row) => row.OnCopyWalletIdClicked()));
    }

    /// <summary>Ends the copy button's subscription.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void OnCopyWalletIdClicked() => CopyWalletIdAsync().Forget();

    private async Task CopyWalletIdAsync()
    {
        var button = CopyWalletIdButton;
        button.Interactable = false;
        await FadeCaption(_captions.WalletIdCopied);
        _clipboard.SetText(_model.WalletId);
        await Frames.Delay(CopiedCaptionStayDuration);
        await FadeCaption(FormatWalletId());
        button.Interactable = true;
    }

    private Task FadeCaption(string text) => WalletIdCaption.AnimateTextChangeThroughFade(text, CaptionFadeDuration)?.ToTask() ?? Task.CompletedTask;

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
