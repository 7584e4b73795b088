using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The waiting screen while the player links a wallet on the connect-wallet page: each show opens the page, the
/// connect button opens it again, and each press of refresh reloads the profile once.
/// </summary>
/// <remarks>It never reloads on its own: no timer, no polling. Main thread only.</remarks>
public sealed partial class AlgorandWalletConnectingPresenter
    : AbstractPresenter<AlgorandWalletConnectingPresenter.Model, AlgorandWalletConnectingPresenter.Callbacks, AlgorandWalletConnectingPresenter>
{
    [Inject] private readonly AppProfile _appProfile = null!;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly IUrlOpener _urlOpener = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Button? _connectButton;
    private Button? _refreshButton;
    private Button? _closeButton;
    private ProgressIcon? _refreshProgress;
    private Callbacks? _callbacks;

    /// <summary>Opens the connect-wallet page again.</summary>
    public Button ConnectButton => _connectButton ?? throw NotConfigured();

    /// <summary>Reloads the profile.</summary>
    public Button RefreshButton => _refreshButton ?? throw NotConfigured();

    /// <summary>Closes the waiting screen.</summary>
    public Button CloseButton => _closeButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts; they are bound when the screen is created.</summary>
    public void Configure(Button connect, Button refresh, Button close, ProgressIcon refreshProgress)
    {
        _connectButton = connect;
        _refreshButton = refresh;
        _closeButton = close;
        _refreshProgress = refreshProgress;
    }

    /// <summary>Opens the connect-wallet page.</summary>
    public override void Refresh()
    {
        base.Refresh();
        OpenConnectLink();
    }

    /// <summary>Keeps the record for the reload and the close button.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacks = callbacks;
    }

    /// <summary>Opens the application profile's connect-wallet page in the system browser.</summary>
    public void OpenConnectLink() => _urlOpener.OpenUrl(_appProfile.ConnectWalletUrl);

    /// <summary>The creation step: binds the three buttons for the screen's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        _subscriptions.Add(ConnectButton.OnClick.Subscribe(this, static (_, screen) => screen.OnConnectClicked()));
        _subscriptions.Add(RefreshButton.OnClick.Subscribe(this, static (_, screen) => screen.OnRefreshClicked()));
        _subscriptions.Add(CloseButton.OnClick.Subscribe(this, static (_, screen) => screen._callbacks?.OnClosed()));
    }

    /// <summary>Ends the button subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void OnConnectClicked() => OpenConnectLink();

    // A reload without a linked wallet changes nothing: the player may press refresh again.
    private void OnRefreshClicked() =>
        LockedAction.Run(_uiLocker, _refreshProgress ?? throw NotConfigured(), async () =>
        {
            var player = await _gameService.LoadPlayerData();
            if (!string.IsNullOrEmpty(player.LinkedWalletId))
            {
                _callbacks?.OnConnected();
            }
        }).Forget();

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
