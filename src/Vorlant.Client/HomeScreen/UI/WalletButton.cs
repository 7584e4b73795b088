using Extensions;
using R3;
using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// A home-screen button captioned with the shortened linked wallet id, or with the connect-wallet caption while none
/// is linked. A guest pressing it is asked to bind an e-mail first; anyone else gets the wallets overlay.
/// </summary>
/// <remarks>
/// It is shown with its screen: while active it follows the cached player object, polled once per frame. Main
/// thread only.
/// </remarks>
public sealed class WalletButton : AbstractPresenter
{
    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly AppProfile _appProfile = null!;
    [Inject] private readonly IUrlOpener _urlOpener = null!;
    [Inject] private readonly WalletsPresenter _walletsPresenter = null!;
    [Inject] private readonly GuestAccountConnectWalletPopup _guestAccountConnectWalletPopup = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;

    private readonly CompositeDisposable _subscriptions = new();
    private readonly CompositeDisposable _disposables = new();
    private Button? _button;
    private Label? _caption;
    private bool _immediate;

    /// <summary>Seconds of a caption change after the first.</summary>
    public float FadeDuration { get; set; } = 0.2f;

    /// <summary>The button.</summary>
    public Button Button => _button ?? throw NotConfigured();

    /// <summary>The caption.</summary>
    public Label Caption => _caption ?? throw NotConfigured();

    /// <summary>Sets the scene parts; the button is bound when it is created.</summary>
    public void Configure(Button button, Label caption)
    {
        _button = button;
        _caption = caption;
    }

    /// <summary>Follows the cached player: the current one at once, each replacing one through a fade.</summary>
    public override void ForceRefresh()
    {
        _disposables.Clear();
        _immediate = true;
        _disposables.Add(Observable.EveryValueChanged(_gameService, static service => service.GetCachedPlayer())
            .Subscribe(this, static (player, button) =>
            {
                button.OnPlayer(player, button._immediate);
                button._immediate = false;
            }));
    }

    /// <summary>Stops following the player.</summary>
    public override void ForceClear() => _disposables.Clear();

    /// <summary>The connected caption when the player has a linked wallet, else the connect caption.</summary>
    public void OnPlayer(Player? player, bool immediate)
    {
        if (string.IsNullOrEmpty(player?.LinkedWalletId))
        {
            SwitchToDisconnected(immediate);
        }
        else
        {
            SwitchToConnected(immediate);
        }
    }

    /// <summary>Changes the caption to the shortened linked wallet id.</summary>
    public void SwitchToConnected(bool immediate)
    {
        _logger.Information("SwitchToConnected");
        ChangeCaption(_gameService.GetCachedPlayer()?.LinkedWalletId.FormatWalletId() ?? string.Empty, immediate);
    }

    /// <summary>Changes the caption to the connect-wallet caption.</summary>
    public void SwitchToDisconnected(bool immediate)
    {
        _logger.Information("SwitchToDisconnected");
        ChangeCaption(_captions.ConnectWallet, immediate);
    }

    /// <summary>The creation step: binds the button for its life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(Button.OnClick.Subscribe(this, static (_, button) => button.OnButtonClicked()));
    }

    /// <summary>Shown with its screen: starts following the player.</summary>
    protected override void OnEnable() => ForceRefresh();

    /// <summary>Hidden with its screen: stops following the player.</summary>
    protected override void OnDisable() => ForceClear();

    /// <summary>Ends the subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
        _disposables.Dispose();
    }

    private void ChangeCaption(string text, bool immediate) => Caption.AnimateTextChangeThroughFade(text, immediate ? 0f : FadeDuration);

    private void OnButtonClicked()
    {
        var player = _gameService.GetCachedPlayer();
        if (player?.AccountType == AccountType.Guest)
        {
            _guestAccountConnectWalletPopup.Display(PresenterDisplayOptions.Notify);
            return;
        }

        _walletsPresenter.Display(PresenterDisplayOptions.Notify);
        if (string.IsNullOrEmpty(player?.LinkedWalletId))
        {
            _urlOpener.OpenUrl(_appProfile.ConnectWalletUrl);
        }
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
