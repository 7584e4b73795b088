using Extensions.CanvasGroupFader;
using R3;
using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The overlay of the player's two wallets: an options panel with the Algorand row (linked on the connect-wallet
/// page, through the waiting screen) and the Immutable row (linked through the wallet-service login).
/// </summary>
/// <remarks>
/// Every show returns to the options panel and rebuilds both rows from the cached player; the rows change at other
/// times only after a link or an unlink. Main thread only.
/// </remarks>
public sealed class WalletsPresenter : AbstractPresenter
{
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly IImmutableService _immutableService = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;

    private readonly CompositeDisposable _subscriptions = new();
    private RectTransform? _optionsPanel;
    private AlgorandWalletConnectingPresenter? _algorandWalletConnectingPresenter;
    private WalletPresenter? _algorandWalletPresenter;
    private WalletPresenter? _immutableWalletPresenter;
    private Button? _closeButton;
    private ProgressIcon? _immutableProgress;

    /// <summary>The panel with the two rows.</summary>
    public RectTransform OptionsPanel => _optionsPanel ?? throw NotConfigured();

    /// <summary>The waiting screen of the Algorand link.</summary>
    public AlgorandWalletConnectingPresenter AlgorandWalletConnecting => _algorandWalletConnectingPresenter ?? throw NotConfigured();

    /// <summary>The Algorand wallet's row.</summary>
    public WalletPresenter AlgorandWallet => _algorandWalletPresenter ?? throw NotConfigured();

    /// <summary>The Immutable wallet's row.</summary>
    public WalletPresenter ImmutableWallet => _immutableWalletPresenter ?? throw NotConfigured();

    /// <summary>Hides the overlay.</summary>
    public Button CloseButton => _closeButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts; they are bound when the overlay is created.</summary>
    public void Configure(
        RectTransform optionsPanel, AlgorandWalletConnectingPresenter algorandWalletConnecting, WalletPresenter algorandWallet,
        WalletPresenter immutableWallet, Button close, ProgressIcon immutableProgress)
    {
        _optionsPanel = optionsPanel;
        _algorandWalletConnectingPresenter = algorandWalletConnecting;
        _algorandWalletPresenter = algorandWallet;
        _immutableWalletPresenter = immutableWallet;
        _closeButton = close;
        _immutableProgress = immutableProgress;
    }

    /// <summary>Returns to the options panel with both rows rebuilt, then shows the overlay.</summary>
    public override async Task DisplayAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        AlgorandWalletConnecting.Hide(PresenterDisplayOptions.Immediate);
        _ = OptionsPanel.FadeIn(immediate: true);
        RefreshAlgorandWalletModel();
        RefreshImmutableWalletModel();
        await base.DisplayAsync(options);
    }

    /// <inheritdoc />
    public override void ForceRefresh()
    {
    }

    /// <inheritdoc />
    public override void ForceClear()
    {
    }

    /// <summary>The Algorand row from the cached player; it can always be disconnected.</summary>
    public void RefreshAlgorandWalletModel() => AlgorandWallet.model = new WalletPresenter.Model(Player.LinkedWalletId, CanDisconnect: true);

    /// <summary>The Immutable row from the cached player; an account that signs in with that wallet cannot disconnect it.</summary>
    public void RefreshImmutableWalletModel()
    {
        var player = Player;
        ImmutableWallet.model = new WalletPresenter.Model(player.ImmutableWalletId, player.AccountType != AccountType.Immutable);
    }

    /// <summary>The creation step: hands the rows and the waiting screen their callbacks and binds the close button.</summary>
    protected override void Awake()
    {
        base.Awake();
        AlgorandWalletConnecting.SetCallbacks(new AlgorandWalletConnectingPresenter.Callbacks(OnAlgorandConnectingConnected, OnAlograndConnectingClosed));
        AlgorandWallet.SetCallbacks(new WalletPresenter.Callbacks(OnAlgorandConnect, OnAlograndDisconnect));
        ImmutableWallet.SetCallbacks(new WalletPresenter.Callbacks(OnImmutableConnect, OnImmutableDisconnect));
        _subscriptions.Add(CloseButton.OnClick.Subscribe(this, static (_, overlay) => overlay.OnCloseClicked()));
    }

    /// <summary>Ends the close button's subscription.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private Player Player => _gameService.GetCachedPlayer() ?? throw new InvalidOperationException("The wallets need the loaded player");

    private void OnAlgorandConnect()
    {
        OptionsPanel.FadeOut();
        AlgorandWalletConnecting.Display(PresenterDisplayOptions.Notify);
    }

    private void OnAlograndDisconnect(ProgressIcon progressIcon) =>
        LockedAction.Run(_uiLocker, progressIcon, async () =>
        {
            await _gameService.UnbindAlgorandWallet();
            RefreshAlgorandWalletModel();
        }).Forget();

    private void OnImmutableConnect() => ImmutableConnectAsync().Forget();

    private async Task ImmutableConnectAsync()
    {
        _uiLocker.Lock(_immutableProgress ?? throw NotConfigured());
        await Frames.NextFrame();
        if (!await _immutableService.Login())
        {
            // A declined or unanswered login is the player's choice: nothing to bind and nothing to report.
            _logger.Information("OnImmutableConnect cancelled");
            _uiLocker.Unlock();
            return;
        }

        await _immutableService.RequestAccounts();
        var token = await _immutableService.GetAccessToken();
        await _gameService.BindImmutableWallet(token);
        RefreshImmutableWalletModel();
        _uiLocker.Unlock();
    }

    private void OnImmutableDisconnect(ProgressIcon progressIcon) =>
        LockedAction.Run(_uiLocker, progressIcon, async () =>
        {
            await _gameService.UnbindImmutableWallet();
            RefreshImmutableWalletModel();
        }).Forget();

    private void OnAlgorandConnectingConnected()
    {
        RefreshAlgorandWalletModel();
        AlgorandWalletConnecting.Hide(PresenterDisplayOptions.Notify);
        OptionsPanel.FadeIn();
    }

    // A plain fade of the waiting screen, not a hide of the presenter.
    private void OnAlograndConnectingClosed()
    {
        AlgorandWalletConnecting.FadeOut();
        OptionsPanel.FadeIn();
    }

    private void OnCloseClicked() => Hide(PresenterDisplayOptions.Notify);

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
