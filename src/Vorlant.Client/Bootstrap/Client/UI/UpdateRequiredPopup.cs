using R3;
using Vorlant.Engine.UI;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>The update popup: a soft notice with OK and continue, or a required update with OK only.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class UpdateRequiredPopup : AbstractPresenter<UpdateRequiredSignal, UpdateRequiredPopup.Callbacks, UpdateRequiredPopup>
{
    private Label? _headerText;
    private Label? _messageText;
    private string _softUpdateHeader = "Update Available";
    private string _hardUpdateHeader = "Update Required";
    private Button? _okButton;
    private Button? _continueButton;

    /// <summary>The header line.</summary>
    public Label HeaderText => _headerText ?? throw NotConfigured();

    /// <summary>The message line.</summary>
    public Label MessageText => _messageText ?? throw NotConfigured();

    /// <summary>The OK button, which opens the update link.</summary>
    public Button OkButton => _okButton ?? throw NotConfigured();

    /// <summary>The continue button, offered for soft updates only.</summary>
    public Button ContinueButton => _continueButton ?? throw NotConfigured();

    /// <summary>Header of a soft update (scene data).</summary>
    public string SoftUpdateHeader
    {
        get => _softUpdateHeader;
        set => _softUpdateHeader = value ?? string.Empty;
    }

    /// <summary>Header of a required update (scene data).</summary>
    public string HardUpdateHeader
    {
        get => _hardUpdateHeader;
        set => _hardUpdateHeader = value ?? string.Empty;
    }

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label headerText, Label messageText, Button okButton, Button continueButton)
    {
        _headerText = headerText;
        _messageText = messageText;
        _okButton = okButton;
        _continueButton = continueButton;
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        base.Refresh();
        HeaderText.Text = _model.Soft ? _softUpdateHeader : _hardUpdateHeader;
        MessageText.Text = _model.Message;
        ContinueButton.GameObject.SetActive(_model.Soft);
    }

    /// <inheritdoc />
    public override void SetCallbacks(Callbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(OkButton.OnClick.Subscribe(_ => callbacks.OnOkClicked(_model)));
        _callbacksDisposables.Add(ContinueButton.OnClick.Subscribe(_ => callbacks.OnContinueClicked(_model)));
    }

    private static InvalidOperationException NotConfigured() => new("The update popup has not been configured");
}
