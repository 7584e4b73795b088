/*
 * Turns presses on a form's three buttons into callbacks that carry what the player typed.
 * Configure has to run first, because Clear and SetCallbacks reach the scene parts through
 * properties that throw while a part is null. SetCallbacks then ties each button to its callback,
 * and the handlers hand the texts on unchecked, so an empty e-mail or password reaches the
 * receiver as it is.
 */
using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The e-mail and password form; every show empties both inputs.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class EmailSignInPresenter : AbstractPresenter<Unit, EmailSignInPresenter.Callbacks, EmailSignInPresenter>
{
    /// <summary>
    /// Null until Configure; code here reads the parts through the properties, so a missing one
    /// fails with a clear message.
    /// </summary>
    private InputField? _emailInput;
    private InputField? _passwordInput;
    private Button? _signInButton;
    private Button? _signUpButton;
    private Button? _resetPasswordButton;
    private ProgressIcon? _signInProgressIcon;

    /// <summary>The e-mail input.</summary>
    public InputField EmailInput => _emailInput ?? throw NotConfigured();

    /// <summary>The password input.</summary>
    public InputField PasswordInput => _passwordInput ?? throw NotConfigured();

    /// <summary>The sign-in button.</summary>
    public Button SignInButton => _signInButton ?? throw NotConfigured();

    /// <summary>The sign-up button.</summary>
    public Button SignUpButton => _signUpButton ?? throw NotConfigured();

    /// <summary>The reset-password button.</summary>
    public Button ResetPasswordButton => _resetPasswordButton ?? throw NotConfigured();

    /// <summary>The sign-in's spinner.</summary>
    public ProgressIcon SignInProgressIcon => _signInProgressIcon ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(InputField email, InputField password, Button signIn, Button signUp, Button resetPassword, ProgressIcon signInProgressIcon)
    {
        _emailInput = email;
        _passwordInput = password;
        _signInButton = signIn;
        _signUpButton = signUp;
        _resetPasswordButton = resetPassword;
        _signInProgressIcon = signInProgressIcon;
    }

    /// <summary>Empties both inputs.</summary>
    public override void Clear()
    {
        base.Clear();
        EmailInput.Text = string.Empty;
        PasswordInput.Text = string.Empty;
    }

    /// <summary>Binds the buttons; a press passes the inputs' current texts and the spinner.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        // The tuple travels as subscription state, so the static handler captures nothing. The
        // texts are read at the press, not at binding, so later typing counts.
        _callbacksDisposables.Add(SignInButton.OnClick.Subscribe((Callbacks: callbacks, Screen: this),
            static (_, s) => s.Callbacks.OnSignIn(s.Screen.EmailInput.Text, s.Screen.PasswordInput.Text, s.Screen.SignInProgressIcon)));
        _callbacksDisposables.Add(SignUpButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnSignUp()));
        // Shares the sign-in's spinner, as the form has no other, and leaves the password out.
        _callbacksDisposables.Add(ResetPasswordButton.OnClick.Subscribe((Callbacks: callbacks, Screen: this),
            static (_, s) => s.Callbacks.OnResetPassword(s.Screen.EmailInput.Text, s.Screen.SignInProgressIcon)));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that it fits the properties' throw
    /// expressions.
    /// </summary>
    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
