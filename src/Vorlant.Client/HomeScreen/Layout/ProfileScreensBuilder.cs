using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the profile overlay with its promo-code and sign-out panels.</summary>
public static class ProfileScreensBuilder
{
    private static readonly Color SignOutColor = new(0.6f, 0.25f, 0.25f);
    private static readonly Color AcceptColor = new(0.2f, 0.55f, 0.35f);

    /// <summary>Builds the profile overlay under <paramref name="parent"/>.</summary>
    public static ProfilePresenter Profile(Component parent)
    {
        var profile = HomeBlocks.Screen<ProfilePresenter>(parent, "Profile");
        // Closing mid-copy stops the id caption's fade, so a later show starts from a still caption.
        profile.ClearOnHide = true;
        var main = Panel(profile, "ProfilePanel");
        UiBlocks.Label(main, "PlayerIdTitle", 90, 0, 900, 70, "Player ID", 40f);
        var playerId = UiBlocks.Label(main, "PlayerIdValue", 90, 70, 620, 110, string.Empty, 48f);
        var copy = UiBlocks.Button(main, "CopyPlayerIdButton", 740, 70, 250, 110, "Copy", HomeBlocks.ButtonColor);
        var nicknameCaption = UiBlocks.Label(main, "NicknameCaption", 90, 230, 900, 70, string.Empty, 40f);
        var nickname = HomeBlocks.Input(main, "NicknameInput", 90, 300, 620, "Nickname", InputContentType.Standard);
        var save = UiBlocks.Button(main, "SaveButton", 740, 300, 250, 110, "Save", AcceptColor);
        var saveProgress = UiBlocks.Spinner(main, 0, 305, HomeBlocks.SpinnerColor);
        var emailRow = Place.TopLeftChild(main, "EmailValue", 90, 480, 900, 180);
        UiBlocks.Label(emailRow, "EmailTitle", 0, 0, 900, 70, "E-mail", 40f);
        var email = UiBlocks.Label(emailRow, "EmailCaption", 0, 70, 900, 110, string.Empty, 48f);
        var bindEmail = HomeBlocks.FormButton(main, "BindEmailButton", 520, "Bind e-mail");
        var promoCode = HomeBlocks.FormButton(main, "PromoCodeButton", 740, "Promo code");
        var signOut = UiBlocks.Button(main, "SignOutButton", HomeBlocks.FormLeft, 920, HomeBlocks.FormWidth, 130, "Sign out", SignOutColor);
        var close = HomeBlocks.FormButton(main, "CloseButton", 1240, "Close");

        var promo = Panel(profile, "PromoCodePanel");
        HomeBlocks.Text(promo, "Hint", 90, 40, 900, 140, "Enter a promo code to get its reward", 48f);
        var codeInput = HomeBlocks.Input(promo, "PromoCodeInput", HomeBlocks.FormLeft, 240, HomeBlocks.FormWidth, "Promo code", InputContentType.Standard);
        var redeem = UiBlocks.Button(promo, "RedeemButton", HomeBlocks.FormLeft, 440, HomeBlocks.FormWidth, 130, "Redeem", AcceptColor);
        var redeemProgress = UiBlocks.Spinner(promo, 20, 445, HomeBlocks.SpinnerColor);
        var promoClose = HomeBlocks.FormButton(promo, "CloseButton", 1240, "Back");

        var reward = Panel(profile, "PromoCodeRewardPanel");
        var rewardMessage = HomeBlocks.Text(reward, "Message", 90, 40, 900, 400, string.Empty, 52f);
        var rewardClose = HomeBlocks.FormButton(reward, "CloseButton", 1240, "OK");

        var confirmation = Panel(profile, "SignOutConfirmationPanel");
        HomeBlocks.Text(confirmation, "Question", 90, 40, 900, 200, "Sign out of this account?", 56f);
        var confirmSignOut = UiBlocks.Button(confirmation, "SignOutButton", HomeBlocks.FormLeft, 440, HomeBlocks.FormWidth, 130, "Sign out", SignOutColor);
        var back = HomeBlocks.FormButton(confirmation, "BackButton", 1240, "Back");

        profile.Configure(new ProfilePresenter.Parts(
            close, playerId, copy, nicknameCaption, emailRow, email, bindEmail, nickname, save, saveProgress, main,
            signOut, confirmation, confirmSignOut, back, promoCode, promo, redeem, promoClose, codeInput, redeemProgress,
            reward, rewardMessage, rewardClose));
        return profile;
    }

    // The overlay's panels share the area under the title; one shows at a time.
    private static RectTransform Panel(Component parent, string name) =>
        UiBlocks.Fadeable(Place.TopLeftChild(parent, name, 0, 420, 1080, 1420));
}
