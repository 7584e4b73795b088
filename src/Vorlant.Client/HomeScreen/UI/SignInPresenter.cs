using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The sign-in choice: e-mail, wallet, or back to sign-up.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class SignInPresenter : AbstractPresenter<Unit, SignInPresenter.Callbacks, SignInPresenter>
{
    private Button? _emailSignIn;
    private Button? _immutableSignIn;
    private Button? _signUp;

    /// <summary>The e-mail sign-in button.</summary>
    public Button EmailSignInButton => _emailSignIn ?? throw NotConfigured();

    /// <summary>The wallet sign-in button.</summary>
    public Button ImmutableSignInButton => _immutableSignIn ?? throw NotConfigured();

    /// <summary>The sign-up button.</summary>
    public Button SignUpButton => _signUp ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Button emailSignIn, Button immutableSignIn, Button signUp)
    {
        _emailSignIn = emailSignIn;
        _immutableSignIn = immutableSignIn;
        _signUp = signUp;
    }

    /// <summary>Binds the three buttons to the callbacks.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(EmailSignInButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnEmailSignIn()));
        _callbacksDisposables.Add(ImmutableSignInButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnImmutableSignIn()));
        _callbacksDisposables.Add(SignUpButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnSignUp()));
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
