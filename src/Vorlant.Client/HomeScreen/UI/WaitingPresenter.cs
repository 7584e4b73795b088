using Extensions;
using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The matchmaking waiting panel: a message with running dots, a spinner, and a cancel button shown only while a
/// cancel action is set.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class WaitingPresenter : AbstractPresenter<WaitingPresenter.Model, WaitingPresenter.Callbacks, WaitingPresenter>
{
    private Label? _label;
    private ProgressIcon? _progressIcon;
    private Button? _cancelButton;

    /// <summary>The message line.</summary>
    public Label Label => _label ?? throw NotConfigured();

    /// <summary>The spinner.</summary>
    public ProgressIcon ProgressIcon => _progressIcon ?? throw NotConfigured();

    /// <summary>The cancel button.</summary>
    public Button CancelButton => _cancelButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label label, ProgressIcon progressIcon, Button cancelButton)
    {
        _label = label;
        _progressIcon = progressIcon;
        _cancelButton = cancelButton;
    }

    /// <summary>Shows the message with running dots and fades the spinner in.</summary>
    public override void Refresh()
    {
        var message = _model.Message ?? string.Empty;
        Label.Text = message;
        _modelDisposables.Add(Label.AnimateTextWithEndingDots(message));
        ProgressIcon.FadeIn();
    }

    /// <summary>Stops the dots and fades the spinner out.</summary>
    public override void Clear()
    {
        base.Clear();
        ProgressIcon.FadeOut();
    }

    /// <summary>Shows the cancel button only with a cancel action, and binds its clicks to it.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        CancelButton.SetVisible(callbacks.OnCanceled is not null);
        _callbacksDisposables.Add(CancelButton.OnClick.Subscribe(callbacks, static (_, set) => set.OnCanceled?.Invoke()));
    }

    /// <summary>The creation step: draws the empty model.</summary>
    protected override void Awake()
    {
        base.Awake();
        ForceRefresh();
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
