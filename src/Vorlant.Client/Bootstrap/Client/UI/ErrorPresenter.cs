using System.Globalization;
using Extensions.CanvasGroupFader;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Device;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.Networking;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>The error popup: the signal's message (or the default text), OK, and the error report when reportable.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class ErrorPresenter : AbstractPresenter<ErrorSignal, ErrorPresenter.Callbacks, ErrorPresenter>
{
    /// <summary>The invariant general date-and-time pattern, e.g. 06/15/2024 14:03:22.</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The report's platform text; the running platform's name goes in place of {0}.</summary>
    public const string PlatformFormat = "{0}(Client)";

    private Label? _messageText;
    private string _defaultMessage = "Something went wrong";
    private Button? _okButton;
    private Button? _reportErrorButton;
    private ProgressIcon? _progressIcon;
    private Label? _reportCompletedMessage;
    private float _fadeDuration = 0.2f;

    [Inject] private readonly ClientNetworkService _clientNetworkService = null!;
    [Inject] private readonly GameRepository _gameRepository = null!;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly IClipboard _clipboard = null!;
    [Inject] private readonly IDeviceInfo _deviceInfo = null!;
    [Inject] private readonly TimeProvider _time = null!;

    /// <summary>The message line.</summary>
    public Label MessageText => _messageText ?? throw NotConfigured();

    /// <summary>The OK button.</summary>
    public Button OkButton => _okButton ?? throw NotConfigured();

    /// <summary>The report button.</summary>
    public Button ReportErrorButton => _reportErrorButton ?? throw NotConfigured();

    /// <summary>The label faded in once a report has been sent.</summary>
    public Label ReportCompletedMessage => _reportCompletedMessage ?? throw NotConfigured();

    /// <summary>The spinner shown while a report is sent.</summary>
    public ProgressIcon ProgressIcon => _progressIcon ?? throw NotConfigured();

    /// <summary>Shown instead of the signal's message when that is empty or hidden (scene data).</summary>
    public string DefaultMessage
    {
        get => _defaultMessage;
        set => _defaultMessage = value ?? string.Empty;
    }

    /// <summary>Seconds of the report-completed label's fade-in (scene data).</summary>
    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label messageText, Button okButton, Button reportErrorButton, ProgressIcon progressIcon, Label reportCompletedMessage)
    {
        _messageText = messageText;
        _okButton = okButton;
        _reportErrorButton = reportErrorButton;
        _progressIcon = progressIcon;
        _reportCompletedMessage = reportCompletedMessage;
    }

    /// <summary>The battle-session text of a report: both ids on two lines inside a battle, empty outside one.</summary>
    public static string GameSessionText(PlayerGameSession? session) =>
        session is null ? string.Empty : "Game Session: " + session.Id + "\n" + "Player Session Id: " + session.PlayerSessionId;

    /// <summary>The report's platform text for a running platform.</summary>
    public static string PlatformText(RuntimePlatform platform) => string.Format(CultureInfo.InvariantCulture, PlatformFormat, platform);

    /// <summary>The report's date text.</summary>
    public static string DateText(DateTimeOffset now) => now.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public override void Refresh()
    {
        base.Refresh();
        ProgressIcon.FadeOutImmediate();
        ReportCompletedMessage.FadeOut(immediate: true);
        ReportErrorButton.GameObject.SetActive(_model.Reportable);
        MessageText.Text = string.IsNullOrEmpty(_model.Message) || _model.HideMessage ? _defaultMessage : _model.Message;
    }

    /// <inheritdoc />
    public override void SetCallbacks(Callbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(OkButton.OnClick.Subscribe(_ => callbacks.OnOkClicked(_model)));
        _callbacksDisposables.Add(ReportErrorButton.OnClick.Subscribe(_ => ReportErrorAsync().Forget()));
    }

    /// <summary>Sends the report of the current model and puts its id on the clipboard.</summary>
    /// <remarks>A failed call leaves the input locked: the popup of the failure's signal releases it.</remarks>
    public async Task ReportErrorAsync()
    {
        _uiLocker.Lock(ProgressIcon);
        var signal = _model;
        var now = _time.GetLocalNow();
        var reportId = await _gameRepository.ReportError(
            BuildInfo.AppVersionString,
            PlatformText(_deviceInfo.Platform),
            DateText(now),
            GameSessionText(_clientNetworkService.PlayerGameSession),
            signal.Message,
            signal.Stacktrace);
        _clipboard.SetText(reportId);
        await ReportCompletedMessage.FadeIn(_fadeDuration).ToTask();
        _uiLocker.Unlock();
    }

    private static InvalidOperationException NotConfigured() => new("The error popup has not been configured");
}
