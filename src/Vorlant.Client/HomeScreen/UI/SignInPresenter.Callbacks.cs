namespace Vorlant.HomeScreen.UI;

public sealed partial class SignInPresenter
{
    /// <summary>What the sign-in screen reports.</summary>
    /// <param name="OnEmailSignIn">The e-mail button.</param>
    /// <param name="OnImmutableSignIn">The wallet button.</param>
    /// <param name="OnSignUp">The sign-up button.</param>
    public sealed record Callbacks(Action OnEmailSignIn, Action OnImmutableSignIn, Action OnSignUp);
}
