using Extensions;
using Extensions.CanvasGroupFader;
using R3;
using Serilog;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>The one full-screen loading overlay: a message with running dots and an optional progress bar.</summary>
/// <remarks>
/// Shown and hidden many times per run: start-up and restarts leave it shown, and the scene that comes next hides it.
/// Main thread only.
/// </remarks>
public sealed class SplashScreenPresenter : Component
{
    private readonly CompositeDisposable _disposables = new();
    private Component? _canvas;
    private Label? _messageText;
    private GameObject? _progress;
    private Image? _progressBar;
    private Tween? _fadeTween;

    [Inject]
    private readonly ILogger _logger = Serilog.Core.Logger.None;

    /// <summary>Message of the display form without a message.</summary>
    public string DefaultMessage { get; set; } = "Loading";

    /// <summary>The message line.</summary>
    public Label MessageText => _messageText ?? throw NotConfigured();

    /// <summary>The block that holds the progress bar.</summary>
    public GameObject ProgressBlock => _progress ?? throw NotConfigured();

    /// <summary>The bar whose fill follows the progress.</summary>
    public Image ProgressBar => _progressBar ?? throw NotConfigured();

    /// <summary>True while the overlay is shown or fading.</summary>
    public bool IsShown => (_canvas ?? throw NotConfigured()).IsVisible();

    /// <summary>Sets the scene parts: the faded overlay, the message line, the progress block and its bar.</summary>
    public void Configure(Component canvas, Label messageText, GameObject progress, Image progressBar)
    {
        _canvas = canvas;
        _messageText = messageText;
        _progress = progress;
        _progressBar = progressBar;
    }

    /// <summary>Shows the overlay with the default message and, when given, a bar that follows <paramref name="progressProp"/>.</summary>
    public void Display(ReadOnlyReactiveProperty<float>? progressProp = null) => Display(DefaultMessage, progressProp);

    /// <summary>Shows the overlay with <paramref name="message"/> (none for an empty one) and, when given, a bar that follows <paramref name="progressProp"/>.</summary>
    public void Display(string? message, ReadOnlyReactiveProperty<float>? progressProp = null)
    {
        _logger.Information("Display {Message}", message);
        _fadeTween = (_canvas ?? throw NotConfigured()).FadeIn();
        _disposables.Clear();
        if (string.IsNullOrEmpty(message))
        {
            MessageText.Text = string.Empty;
        }
        else
        {
            _disposables.Add(MessageText.AnimateTextWithEndingDots(message));
        }

        if (progressProp is null)
        {
            ProgressBlock.SetActive(false);
            return;
        }
        ProgressBlock.SetActive(true);
        _disposables.Add(progressProp.Subscribe(value => ProgressBar.FillAmount = value));
    }

    /// <summary>Fades the overlay out; its subscriptions end when the fade completes (a display before then keeps its own).</summary>
    public void Hide()
    {
        var fade = (_canvas ?? throw NotConfigured()).FadeOut();
        _fadeTween = fade;
        fade.OnComplete(() =>
        {
            if (_fadeTween == fade)
            {
                _disposables.Clear();
            }
        });
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _disposables.Dispose();

    private static InvalidOperationException NotConfigured() => new("The splash screen has not been configured");
}
