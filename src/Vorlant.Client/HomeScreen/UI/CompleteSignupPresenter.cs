using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The nickname form that completes a new account's sign-up; the main panel runs the submission.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class CompleteSignupPresenter : AbstractPresenter<Unit, CompleteSignupPresenter.Callbacks, CompleteSignupPresenter>
{
    private InputField? _nicknameInput;
    private Button? _submitButton;
    private ProgressIcon? _progressIcon;

    /// <summary>The nickname input.</summary>
    public InputField NicknameInput => _nicknameInput ?? throw NotConfigured();

    /// <summary>The submit button.</summary>
    public Button SubmitButton => _submitButton ?? throw NotConfigured();

    /// <summary>The submission's spinner.</summary>
    public ProgressIcon ProgressIcon => _progressIcon ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(InputField nickname, Button submit, ProgressIcon progressIcon)
    {
        _nicknameInput = nickname;
        _submitButton = submit;
        _progressIcon = progressIcon;
    }

    /// <summary>Empties the nickname input.</summary>
    public override void Clear()
    {
        base.Clear();
        NicknameInput.Text = string.Empty;
    }

    /// <summary>The submit button passes the nickname exactly as typed, surrounding spaces included, and the spinner.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(SubmitButton.OnClick.Subscribe((Callbacks: callbacks, Form: this),
            static (_, s) => s.Callbacks.OnSubmitClicked(s.Form.NicknameInput.Text, s.Form.ProgressIcon)));
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
