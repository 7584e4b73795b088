using Extensions.Messaging;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.HomeScreen;

/// <summary>
/// Starts the home scene: puts its start message on the splash, shows the game group to a signed-in player (then
/// asks for the news) or the sign-in group, keeps the splash up for a minimum time, shows the disclaimer once, hides
/// the splash and shows the news. While the scene lives, releasing Space restarts the client.
/// </summary>
/// <remarks>
/// A failed load or news request ends the start before the splash hides: the call pipeline's popup is the way on.
/// Space is ignored while a text field has the focus, so typing a space never restarts. Main thread only.
/// </remarks>
public sealed class EntryPoint : Component
{
    /// <summary>The minimum splash time unless the scene sets another.</summary>
    public const float DefaultSplashScreenMinDelay = 3f;

    private float _splashScreenMinDelay = DefaultSplashScreenMinDelay;
    private LocalizedString? _startMessage;
    private bool _started;
    private readonly CancellationTokenSource _destroyed = new();

    [Inject] private readonly SignPresentersGroup _signPresentersGroup = null!;
    [Inject] private readonly GamePresentersGroup _gamePresentersGroup = null!;
    [Inject] private readonly AuthService _authService = null!;
    [Inject] private readonly SplashScreenPresenter _splashScreenPresenter = null!;
    [Inject] private readonly DisclaimerPopup _disclaimerPopup = null!;
    [Inject] private readonly GameRepository _gameRepository = null!;
    [Inject] private readonly NewsPresenter _newsPresenter = null!;
    [Inject] private readonly IMessagePublisher _messageBroker = null!;
    [Inject] private readonly ILocalization _localization = null!;
    [Inject] private readonly FrameScheduler _scheduler = null!;
    [Inject] private readonly EngineHost _host = null!;

    /// <summary>Seconds the splash stays up at least after the start message is shown (scene data).</summary>
    public float SplashScreenMinDelay
    {
        get => _splashScreenMinDelay;
        set => _splashScreenMinDelay = value;
    }

    /// <summary>The text shown on the splash while the home screen loads (scene data).</summary>
    public LocalizedString? StartMessage
    {
        get => _startMessage;
        set => _startMessage = value;
    }

    /// <summary>The first enable starts the home screen.</summary>
    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        StartAsync().Forget();
    }

    /// <summary>Every frame: a release of Space requests a restart, unless a text field has the focus.</summary>
    protected override void Update()
    {
        if (_host.Input.GetKeyUp(Key.Space) && !UiSystem.For(_host).HasTextFocus)
        {
            _messageBroker.Publish(new RestartSignal());
        }
    }

    /// <summary>Ends a start still running: a restart can unload the scene at any of the start's waits.</summary>
    protected override void OnDestroy()
    {
        _destroyed.Cancel();
        _destroyed.Dispose();
    }

    private async Task StartAsync()
    {
        var destroyed = _destroyed.Token;
        try
        {
            await StartAsync(destroyed);
        }
        catch (OperationCanceledException) when (destroyed.IsCancellationRequested)
        {
            // The scene went away mid-start; the next load starts again.
        }
    }

    private async Task StartAsync(CancellationToken destroyed)
    {
        // The scene's start-hidden objects are switched off after the objects come alive: a start that ran through
        // to a shown screen within this frame would have that screen switched off under it.
        await _scheduler.NextFrame(destroyed);
        var message = _startMessage is null ? string.Empty : await _startMessage.GetLocalizedStringAsync(_localization);
        destroyed.ThrowIfCancellationRequested();
        _splashScreenPresenter.Display(message);
        var startTime = _host.Time.RealtimeSinceStartup;
        var signedIn = await _authService.IsSignedIn();
        destroyed.ThrowIfCancellationRequested();
        if (signedIn)
        {
            await _gamePresentersGroup.DisplayAsync(PresenterDisplayOptions.Notify);
            destroyed.ThrowIfCancellationRequested();
            var news = await _gameRepository.GetNews();
            destroyed.ThrowIfCancellationRequested();
            await HideSplashScreen(startTime, destroyed);
            if (news is not null)
            {
                await _newsPresenter.DisplayAsync(news, PresenterDisplayOptions.Notify);
            }

            return;
        }
        await _signPresentersGroup.DisplayAsync(PresenterDisplayOptions.Notify);
        destroyed.ThrowIfCancellationRequested();
        await HideSplashScreen(startTime, destroyed);
    }

    private async Task HideSplashScreen(double startTime, CancellationToken destroyed)
    {
        var elapsed = _host.Time.RealtimeSinceStartup - startTime;
        if (elapsed < _splashScreenMinDelay)
        {
            await _scheduler.Delay(_splashScreenMinDelay - elapsed, ignoreTimeScale: true, destroyed);
        }

        _disclaimerPopup.DisplayIfNeeded();
        _splashScreenPresenter.Hide();
    }
}
