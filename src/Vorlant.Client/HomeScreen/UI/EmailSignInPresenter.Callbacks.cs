using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class EmailSignInPresenter
{
    /// <summary>What the e-mail sign-in screen reports.</summary>
    /// <param name="OnSignIn">The sign-in button, with the e-mail, the password and the spinner.</param>
    /// <param name="OnSignUp">The sign-up button.</param>
    /// <param name="OnResetPassword">The reset-password button, with the e-mail and the spinner.</param>
    public sealed record Callbacks(Action<string, string, ProgressIcon> OnSignIn, Action OnSignUp, Action<string, ProgressIcon> OnResetPassword);
}
