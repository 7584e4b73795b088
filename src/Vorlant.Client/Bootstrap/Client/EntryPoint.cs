using Extensions.CanvasGroupFader;
using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Common;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Signals;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// Takes the client from launch to the home scene and runs every restart: a short window in which the stored
/// preferences and downloaded content can be cleared, the version check, the content update, then the home scene.
/// </summary>
/// <remarks>
/// Restarts coalesce: every request made while the start-up (its clear-cache window and question included) or
/// another restart runs is merged into one restart that follows it. Every sequence leaves the splash shown for the
/// home scene to hide.
/// Main thread only.
/// </remarks>
public sealed partial class EntryPoint : Component
{
    private readonly CompositeDisposable _subscriptions = new();
    private CancellationTokenSource? _clearCahceCancellation;
    private int _contentUpdateAttempts;
    private bool _sequenceRunning;
    private bool _restartPending;
    private bool _defaultTextSpritesInstalled;
    private StartupSettings _settings = new();
    private GameObject? _buttonsBlock;
    private Button? _clearCacheButton;
    private ClearCachePopup? _clearCachePopup;

    [Inject] private readonly IScenesLoadingService _scenesLoadingService = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly IEnumerable<IRestartListener> _restartListeners = null!;
    [Inject] private readonly SplashScreenPresenter _splashScreenPresenter = null!;
    [Inject] private readonly UpdateHandlingService _updateHandlingService = null!;
    [Inject] private readonly ErrorHandlingService _errorHandlingService = null!;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly NetworkReachableReporterProgress.Factory _networkReachableReporterProgressFactory = null!;
    [Inject] private readonly NetworkingConfig _networkingConfig = null!;
    [Inject] private readonly MutableWalletBridgeProvider _mutableWalletBridgeProvider = null!;
    [Inject] private readonly PreferencesService _preferencesService = null!;
    [Inject] private readonly IEnumerable<IShardsViewProvider> _shardsViewProviders = null!;
    [Inject] private readonly IAssetCatalogue _catalogue = null!;
    [Inject] private readonly ILocalization _localization = null!;
    [Inject] private readonly FrameScheduler _scheduler = null!;
    [Inject] private readonly EngineHost _host = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;

    /// <summary>True while the clear-cache window is open.</summary>
    public bool IsClearCacheWindowOpen => _clearCahceCancellation is not null;

    /// <summary>Sets the scene parts: the texts and window length, the block of the clear-cache button, the button and its question.</summary>
    public void Configure(StartupSettings settings, GameObject buttonsBlock, Button clearCacheButton, ClearCachePopup clearCachePopup)
    {
        _settings = settings;
        _buttonsBlock = buttonsBlock;
        _clearCacheButton = clearCacheButton;
        _clearCachePopup = clearCachePopup;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_clearCacheButton is not null)
        {
            _subscriptions.Add(_clearCacheButton.OnClick.Subscribe(_ => OnClearCacheButtonClicked()));
        }

        _subscriptions.Add(_messageBroker.Receive<RestartSignal>().Subscribe(OnRestart));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _host.RunInBackground = true;
        _host.TargetFrameRate = 60;
        StartAsync().Forget();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _clearCahceCancellation?.Dispose();
    }

    private async Task StartAsync()
    {
        // The window and its question belong to the start-up: a restart asked for then follows it, never runs beside it.
        _sequenceRunning = true;
        var window = new CancellationTokenSource();
        _clearCahceCancellation = window;
        try
        {
            await ShowMessage(_settings.ClearCacheTimeoutMessage);
            window.Token.ThrowIfCancellationRequested();
            await _scheduler.Delay(_settings.ClearCacheTime, cancellationToken: window.Token);
            _clearCahceCancellation = null;
            FadeOutButtons();
        }
        catch (OperationCanceledException) when (window.IsCancellationRequested)
        {
            // The clear-cache button closed the window; the question's answer goes on with the start-up.
            return;
        }
        catch
        {
            if (_clearCahceCancellation == window)
            {
                _clearCahceCancellation = null;
            }

            SequenceEnded(failed: true);
            throw;
        }
        finally
        {
            window.Dispose();
        }
        await RunSequence(Bootstrap);
    }

    private void OnClearCacheButtonClicked()
    {
        if (_clearCahceCancellation is not { } window)
        {
            return;
        }

        _clearCahceCancellation = null;
        window.Cancel();
        FadeOutButtons();
        _clearCachePopup?.Display(OnClearCachePopupYesClicked, OnClearCachePopupNoClicked);
    }

    private void OnClearCachePopupNoClicked()
    {
        _clearCachePopup?.Hide();
        RunSequence(Bootstrap).Forget();
    }

    private void OnClearCachePopupYesClicked() => RunSequence(BootstrapAfterClearCache).Forget();

    private async Task BootstrapAfterClearCache()
    {
        _clearCachePopup?.Hide();
        await ShowMessage(_settings.ClearCacheMessage);
        _preferencesService.ClearAll();
        await ClearDownloadedContent();
        await Bootstrap();
    }

    private async Task ClearDownloadedContent()
    {
        while (!_catalogue.IsCacheReady)
        {
            await _scheduler.NextFrame();
        }
        // Neither outcome is looked at: a first run has no catalogue yet and so nothing to clear.
        await Quietly(_catalogue.ClearCachedLabel(AssetLabels.Client, releaseWhenDone: true));
        await Quietly(_catalogue.CleanCache());
    }

    private async Task Bootstrap()
    {
        await ShowMessage(_settings.BundlesUpdateCheckMessage);
        _mutableWalletBridgeProvider.WalletBridgeUrl = await _updateHandlingService.PerformVersionCheck();
        _contentUpdateAttempts = 0;
        await UpdateBundles();
        await SetDefaultTextSprites();
        await PreloadTables();
        var message = await _settings.LoadingMessage.LookUp(_localization);
        await _scenesLoadingService.AppendScene(Scenes.HomeScreen, catalogueScene: false, message, hideSplashScreen: false);
    }

    private void OnRestart(RestartSignal signal)
    {
        if (_sequenceRunning)
        {
            // Any number of requests during a sequence make one restart after it, so none is lost and none doubles.
            _logger.Information("A restart was asked for while another sequence runs; it follows that one");
            _restartPending = true;
            return;
        }
        RunSequence(RestartAsync).Forget();
    }

    private async Task RestartAsync()
    {
        // A restart published by a failed call can find the input still locked by the operation that failed.
        _uiLocker.Unlock();
        var message = await ShowMessage(_settings.RestartMessage);
        foreach (var listener in _restartListeners)
        {
            listener.OnRestart();
        }

        _mutableWalletBridgeProvider.WalletBridgeUrl = await _updateHandlingService.PerformVersionCheck();
        _contentUpdateAttempts = 0;
        await UpdateBundles();
        // A first start that failed before this step left shard icons without their sheet for the whole run.
        if (!_defaultTextSpritesInstalled)
        {
            await SetDefaultTextSprites();
        }

        await _scenesLoadingService.RemoveAllScenesExceptBootstrap(message, hideSplashScreen: true);
        await PreloadTables();
        await _scenesLoadingService.AppendScene(Scenes.HomeScreen, catalogueScene: false, message, hideSplashScreen: false);
    }

    private async Task RunSequence(Func<Task> sequence)
    {
        _sequenceRunning = true;
        try
        {
            await sequence();
        }
        catch
        {
            SequenceEnded(failed: true);
            throw;
        }
        SequenceEnded(failed: false);
    }

    private void SequenceEnded(bool failed)
    {
        // A failure whose popup offers no restart (a refused version check) would leave the splash up for good.
        _errorHandlingService.RestartAfterFailedStart = failed;
        _sequenceRunning = false;
        if (!_restartPending)
        {
            return;
        }

        _restartPending = false;
        RunSequence(RestartAsync).Forget();
    }

    private async Task SetDefaultTextSprites()
    {
        var provider = _shardsViewProviders.FirstOrDefault();
        if (provider is null)
        {
            _logger.Warning("No shards view provider is bound; texts get no default sprite sheet");
            return;
        }
        await provider.SetDefaultTextSprites();
        _defaultTextSpritesInstalled = true;
    }

    // Screens read their captions synchronously, so their tables are loaded before the home scene is built; a download
    // has reset the localisation, which then reads them anew.
    private Task PreloadTables() => _localization.LoadTablesAsync(Localization.PreloadedTables);

    private async Task<string> ShowMessage(StartupMessage message)
    {
        var text = await message.LookUp(_localization);
        _splashScreenPresenter.Display(text);
        return text;
    }

    private void FadeOutButtons()
    {
        if (_buttonsBlock is not null)
        {
            _buttonsBlock.GetComponent<CanvasGroupFader>()?.FadeOut();
        }
    }

    private async Task Quietly(AssetHandle handle)
    {
        try
        {
            await handle.Task;
        }
        catch (AssetOperationException e)
        {
            _logger.Information("{Operation} ended without success: {Reason}", handle.Name, e.Message);
        }
    }
}
