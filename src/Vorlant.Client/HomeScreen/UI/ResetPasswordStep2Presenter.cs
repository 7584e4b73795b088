using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.UI;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The second password-reset step: the code sent to the address of step 1 and the new password twice; every show
/// empties the three inputs and names where the code went.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class ResetPasswordStep2Presenter : AbstractPresenter<ResetPasswordStep2Presenter.Model, ResetPasswordStep2Presenter.Callbacks, ResetPasswordStep2Presenter>
{
    [Inject] private readonly ILocalization _localization = null!;

    private Label? _descriptionCaption;
    private LocalizedString? _descriptionLocalizedString;
    private InputField? _codeInput;
    private InputField? _passwordInput;
    private InputField? _confirmPasswordInput;
    private Button? _resetButton;
    private Button? _backButton;
    private ProgressIcon? _progressIcon;

    /// <summary>The line naming where the code went.</summary>
    public Label DescriptionCaption => _descriptionCaption ?? throw NotConfigured();

    /// <summary>The code input.</summary>
    public InputField CodeInput => _codeInput ?? throw NotConfigured();

    /// <summary>The new password input.</summary>
    public InputField PasswordInput => _passwordInput ?? throw NotConfigured();

    /// <summary>The confirmation input.</summary>
    public InputField ConfirmPasswordInput => _confirmPasswordInput ?? throw NotConfigured();

    /// <summary>The reset button.</summary>
    public Button ResetButton => _resetButton ?? throw NotConfigured();

    /// <summary>The back button.</summary>
    public Button BackButton => _backButton ?? throw NotConfigured();

    /// <summary>The reset's spinner.</summary>
    public ProgressIcon ProgressIcon => _progressIcon ?? throw NotConfigured();

    /// <summary>Sets the scene parts; <paramref name="description"/> takes one named argument, "email".</summary>
    public void Configure(
        Label descriptionCaption, LocalizedString description, InputField code, InputField password, InputField confirmPassword,
        Button reset, Button back, ProgressIcon progressIcon)
    {
        _descriptionCaption = descriptionCaption;
        _descriptionLocalizedString = description;
        _codeInput = code;
        _passwordInput = password;
        _confirmPasswordInput = confirmPassword;
        _resetButton = reset;
        _backButton = back;
        _progressIcon = progressIcon;
    }

    /// <summary>Names where the code was sent.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (_descriptionLocalizedString is null)
        {
            throw NotConfigured();
        }

        DescriptionCaption.Text = _descriptionLocalizedString.Format(_localization, ("email", _model.CodeDestination ?? string.Empty));
    }

    /// <summary>Empties the code, password and confirmation inputs.</summary>
    public override void Clear()
    {
        base.Clear();
        CodeInput.Text = string.Empty;
        PasswordInput.Text = string.Empty;
        ConfirmPasswordInput.Text = string.Empty;
    }

    /// <summary>Binds the buttons; the reset press passes the model's e-mail, the typed texts and the spinner.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(ResetButton.OnClick.Subscribe((Callbacks: callbacks, Screen: this), static (_, s) => s.Callbacks.OnReset(
            s.Screen._model.Email ?? string.Empty, s.Screen.CodeInput.Text, s.Screen.PasswordInput.Text, s.Screen.ConfirmPasswordInput.Text,
            s.Screen.ProgressIcon)));
        _callbacksDisposables.Add(BackButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnBack()));
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
