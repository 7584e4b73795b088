using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class SignUpPresenter
{
    /// <summary>The form's scene parts.</summary>
    /// <param name="SignUpPanel">The details panel, faded through its own fader.</param>
    /// <param name="EmailInput">The e-mail input.</param>
    /// <param name="PasswordInput">The password input.</param>
    /// <param name="ConfirmPasswordInput">The confirmation input.</param>
    /// <param name="SignUpButton">The sign-up button.</param>
    /// <param name="SignUpProgressIcon">The sign-up's spinner.</param>
    /// <param name="ConfirmEmailPanel">The code panel, faded through its own fader.</param>
    /// <param name="CodeInput">The code input.</param>
    /// <param name="ConfirmButton">The confirm button.</param>
    /// <param name="ConfirmProgressIcon">The confirmation's spinner.</param>
    /// <param name="SignInButtons">The buttons that lead to the sign-in screen.</param>
    public sealed record Parts(
        RectTransform SignUpPanel, InputField EmailInput, InputField PasswordInput, InputField ConfirmPasswordInput, Button SignUpButton,
        ProgressIcon SignUpProgressIcon, RectTransform ConfirmEmailPanel, InputField CodeInput, Button ConfirmButton,
        ProgressIcon ConfirmProgressIcon, IReadOnlyList<Button> SignInButtons);
}
