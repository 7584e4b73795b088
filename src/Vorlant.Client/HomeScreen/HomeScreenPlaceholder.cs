using Extensions.Messaging;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.UI;
using Vorlant.Signals;

namespace Vorlant.HomeScreen;

/// <summary>
/// The placeholder home screen's entry: plays the home music while it lives, shows the caption of a wallet button
/// with no wallet linked, hides the splash once it has been shown for a moment, and restarts the client when Space
/// is released, unless a text input has the focus (typing a space must not restart).
/// </summary>
public sealed class HomeScreenPlaceholder : Component
{
    /// <summary>Seconds the splash stays shown at least.</summary>
    public const double MinimumSplashTime = 0.5;

    private double _shownAt;
    private bool _splashHidden;
    private Label? _walletCaption;

    [Inject] private readonly SplashScreenPresenter _splashScreenPresenter = null!;
    [Inject] private readonly IMessagePublisher _messageBroker = null!;
    [Inject] private readonly EngineHost _host = null!;
    [Inject] private readonly SoundsService _soundsService = null!;
    [Inject] private readonly Captions _captions = null!;

    /// <summary>Sets the label that shows the wallet button's caption.</summary>
    public void Configure(Label walletCaption) => _walletCaption = walletCaption;

    /// <inheritdoc />
    protected override void Start()
    {
        _shownAt = _host.Time.Current.UnscaledTime;
        if (_walletCaption is not null)
        {
            _walletCaption.Text = _captions.ConnectWallet;
        }

        _soundsService.PlayHomeScreenMusic();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The first scene's service outlives this scene; it is gone only when the whole run ends.
        if (_soundsService is { IsDestroyed: false })
        {
            _soundsService.StopMusic();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_splashHidden && _host.Time.Current.UnscaledTime - _shownAt >= MinimumSplashTime)
        {
            _splashHidden = true;
            _splashScreenPresenter.Hide();
        }
        if (_host.Input.GetKeyUp(Key.Space) && !TextInputFocused())
        {
            _messageBroker.Publish(new RestartSignal());
        }
    }

    private bool TextInputFocused() =>
        GameObject.Scene?.GetRootGameObjects().Any(root => root.GetComponentsInChildren<InputField>().Any(i => i.IsFocused)) ?? false;
}
