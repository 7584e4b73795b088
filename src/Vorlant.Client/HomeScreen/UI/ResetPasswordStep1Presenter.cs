using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The first password-reset step: the e-mail to send a code to; every show empties it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class ResetPasswordStep1Presenter : AbstractPresenter<Unit, ResetPasswordStep1Presenter.Callbacks, ResetPasswordStep1Presenter>
{
    private InputField? _emailInput;
    private Button? _resetButton;
    private Button? _backButton;
    private ProgressIcon? _progressIcon;

    /// <summary>The e-mail input.</summary>
    public InputField EmailInput => _emailInput ?? throw NotConfigured();

    /// <summary>The reset button.</summary>
    public Button ResetButton => _resetButton ?? throw NotConfigured();

    /// <summary>The back button.</summary>
    public Button BackButton => _backButton ?? throw NotConfigured();

    /// <summary>The code request's spinner.</summary>
    public ProgressIcon ProgressIcon => _progressIcon ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(InputField email, Button reset, Button back, ProgressIcon progressIcon)
    {
        _emailInput = email;
        _resetButton = reset;
        _backButton = back;
        _progressIcon = progressIcon;
    }

    /// <summary>Empties the e-mail input.</summary>
    public override void Clear()
    {
        base.Clear();
        EmailInput.Text = string.Empty;
    }

    /// <summary>Binds the buttons; the reset press passes the typed e-mail and the spinner.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(ResetButton.OnClick.Subscribe((Callbacks: callbacks, Screen: this),
            static (_, s) => s.Callbacks.OnReset(s.Screen.EmailInput.Text, s.Screen.ProgressIcon)));
        _callbacksDisposables.Add(BackButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnBack()));
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
