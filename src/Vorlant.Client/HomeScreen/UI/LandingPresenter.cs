/*
 * Forwards clicks on the four sign-in choices to the callbacks its owner supplies, and does no
 * signing in itself. Configure has to run before SetCallbacks, because the part properties throw
 * while their fields are null. SetCallbacks then subscribes each button and collects the
 * subscriptions in the inherited _callbacksDisposables.
 */
using R3;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The sign-in group's first screen: e-mail sign-up, sign-in, guest and wallet sign-in.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class LandingPresenter : AbstractPresenter<Unit, LandingPresenter.Callbacks, LandingPresenter>
{
    /// <summary>
    /// Null until Configure runs; code outside reads the parts through the throwing properties.
    /// </summary>
    private Button? _emailSignUpButton;
    private Button? _signInButton;
    private Button? _guestSignInButton;
    private Button? _immutableSignInButton;
    private ProgressIcon? _guestSignInProgressIcon;

    /// <summary>The e-mail sign-up button.</summary>
    public Button EmailSignUpButton => _emailSignUpButton ?? throw NotConfigured();

    /// <summary>The sign-in button.</summary>
    public Button SignInButton => _signInButton ?? throw NotConfigured();

    /// <summary>The guest sign-in button.</summary>
    public Button GuestSignInButton => _guestSignInButton ?? throw NotConfigured();

    /// <summary>The wallet sign-in button.</summary>
    public Button ImmutableSignInButton => _immutableSignInButton ?? throw NotConfigured();

    /// <summary>The guest sign-in's spinner.</summary>
    public ProgressIcon GuestSignInProgressIcon => _guestSignInProgressIcon ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Button emailSignUp, Button signIn, Button guestSignIn, Button immutableSignIn, ProgressIcon guestSignInProgressIcon)
    {
        // Only stores references: buttons swapped in after SetCallbacks stay unbound until it runs
        // again.
        _emailSignUpButton = emailSignUp;
        _signInButton = signIn;
        _guestSignInButton = guestSignIn;
        _immutableSignInButton = immutableSignIn;
        _guestSignInProgressIcon = guestSignInProgressIcon;
    }

    /// <summary>Binds the four buttons to the callbacks.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        // The callbacks travel as subscription state, so the static lambda captures nothing.
        _callbacksDisposables.Add(EmailSignUpButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnEmailSignUp()));
        _callbacksDisposables.Add(SignInButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnSignIn()));
        // The tuple carries the screen too, since the spinner is read at click time; a missing one
        // throws on the click, not here.
        _callbacksDisposables.Add(GuestSignInButton.OnClick.Subscribe((Callbacks: callbacks, Screen: this), static (_, s) => s.Callbacks.OnGuestSignIn(s.Screen.GuestSignInProgressIcon)));
        _callbacksDisposables.Add(ImmutableSignInButton.OnClick.Subscribe(callbacks, static (_, c) => c.OnImmutableSignIn()));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, to fit the properties' "?? throw" expressions.
    /// </summary>
    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
