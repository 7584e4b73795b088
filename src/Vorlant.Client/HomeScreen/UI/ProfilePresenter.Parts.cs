using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class ProfilePresenter
{
    /// <summary>The overlay's scene parts.</summary>
    /// <param name="CloseButton">Hides the overlay.</param>
    /// <param name="PlayerIdValue">The shortened player id, or the copied caption for a moment.</param>
    /// <param name="CopyPlayerIdButton">Copies the whole player id.</param>
    /// <param name="NicknameCaption">The nickname caption with the change count.</param>
    /// <param name="EmailValue">The e-mail row, shown for accounts other than guests.</param>
    /// <param name="EmailCaption">The account e-mail.</param>
    /// <param name="BindEmailButton">Shown for guests only; opens the e-mail binding.</param>
    /// <param name="NicknameInput">The nickname edit field.</param>
    /// <param name="SaveButton">Saves the nickname.</param>
    /// <param name="SaveProgress">The save's spinner.</param>
    /// <param name="ProfilePanel">The overlay's main panel, faded through its own fader.</param>
    /// <param name="SignOutButton">Opens the sign-out confirmation.</param>
    /// <param name="SignOutConfirmationPanel">The sign-out confirmation, faded through its own fader.</param>
    /// <param name="SignOutConfirmationButton">Signs out.</param>
    /// <param name="SignOutConfirmationBackButton">Returns to the profile panel.</param>
    /// <param name="PromoCodeButton">Opens the promo-code panel.</param>
    /// <param name="PromoCodePanel">The promo-code entry, faded through its own fader.</param>
    /// <param name="PromoCodeRedeemButton">Redeems the typed code.</param>
    /// <param name="PromoCodeCloseButton">Returns to the profile panel.</param>
    /// <param name="PromoCodeInput">The code field.</param>
    /// <param name="RedeemProgressIcon">The redeem's spinner.</param>
    /// <param name="PromoCodeRewardPanel">The reply of a redeemed code, faded through its own fader.</param>
    /// <param name="PromoCodeRewardMessage">The server's message for the redeemed code.</param>
    /// <param name="PromoCodeRewardCloseButton">Returns to the profile panel.</param>
    public sealed record Parts(
        Button CloseButton, Label PlayerIdValue, Button CopyPlayerIdButton, Label NicknameCaption, RectTransform EmailValue, Label EmailCaption,
        Button BindEmailButton, InputField NicknameInput, Button SaveButton, ProgressIcon SaveProgress, RectTransform ProfilePanel,
        Button SignOutButton, RectTransform SignOutConfirmationPanel, Button SignOutConfirmationButton, Button SignOutConfirmationBackButton,
        Button PromoCodeButton, RectTransform PromoCodePanel, Button PromoCodeRedeemButton, Button PromoCodeCloseButton, InputField PromoCodeInput,
        ProgressIcon RedeemProgressIcon, RectTransform PromoCodeRewardPanel, Label PromoCodeRewardMessage, Button PromoCodeRewardCloseButton);
}
