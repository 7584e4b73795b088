using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class BindEmailPresenter
{
    /// <summary>The form's scene parts.</summary>
    /// <param name="BindPanel">The details panel, faded through its own fader.</param>
    /// <param name="EmailInput">The e-mail input.</param>
    /// <param name="PasswordInput">The password input.</param>
    /// <param name="ConfirmPasswordInput">The confirmation input.</param>
    /// <param name="BindButton">The bind button.</param>
    /// <param name="BindProgressIcon">The bind request's spinner.</param>
    /// <param name="FirstStepCloseButton">The details panel's close button.</param>
    /// <param name="ConfirmPanel">The code panel, faded through its own fader.</param>
    /// <param name="CodeInput">The code input.</param>
    /// <param name="ConfirmButton">The confirm button.</param>
    /// <param name="ConfirmProgressIcon">The confirmation's spinner.</param>
    /// <param name="SecondStepCloseButton">The code panel's close button.</param>
    public sealed record Parts(
        RectTransform BindPanel, InputField EmailInput, InputField PasswordInput, InputField ConfirmPasswordInput, Button BindButton,
        ProgressIcon BindProgressIcon, Button FirstStepCloseButton, RectTransform ConfirmPanel, InputField CodeInput, Button ConfirmButton,
        ProgressIcon ConfirmProgressIcon, Button SecondStepCloseButton);
}
