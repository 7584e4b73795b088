/*
 * Assembles the overlays as children of one parent and returns them in a record for the caller to
 * open. The public Build makes the profile first and passes it to the private overload, which
 * builds the rest in argument order, so the profile lies lowest and the battle reward on top.
 * Sign-up completion, e-mail binding and the guest popup are laid out here; the other builders
 * supply the rest. Each local method creates a screen, adds its controls and hands them to
 * Configure; no click handler is attached here.
 */
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the screens that the main panel opens over itself, each hidden until shown.</summary>
public static class OverlaysBuilder
{
    /// <summary>The overlays.</summary>
    public sealed record Overlays(
        WalletsPresenter Wallets,
        ProfilePresenter Profile,
        DeckPresenter Deck,
        CardInfoPresenter CardInfo,
        CompleteSignupPresenter CompleteSignup,
        BindEmailPresenter BindEmail,
        InventoryPresenter Inventory,
        GuestAccountConnectWalletPopup GuestAccountConnectWallet,
        BattleRewardPresenter BattleReward);

    /// <summary>Builds the overlays under <paramref name="parent"/>, each above the ones before it.</summary>
    public static Overlays Build(Component parent) => Build(parent, ProfileScreensBuilder.Profile(parent));

    // The profile's wallet button opens the wallets overlay: that one is built after it, so drawn above it.
    private static Overlays Build(Component parent, ProfilePresenter profile) => new(
        ProfileScreensBuilder.Wallets(parent),
        profile,
        DeckScreensBuilder.DeckEditor(parent),
        DeckScreensBuilder.CardInfo(parent),
        CompleteSignup(parent),
        BindEmail(parent),
        RewardScreensBuilder.Inventory(parent),
        GuestAccountConnectWallet(parent),
        RewardScreensBuilder.BattleReward(parent));

    private static CompleteSignupPresenter CompleteSignup(Component parent)
    {
        var form = HomeBlocks.Screen<CompleteSignupPresenter>(parent, "Nickname");
        HomeBlocks.Text(form, "Hint", 90, 440, 900, 140, "Choose the name other players see", 48f);
        // The controls are created while the arguments are evaluated, left to right, so reordering
        // them also changes their sibling order. The spinner starts 5 units below the top of the
        // button it belongs to, 845 against 840.
        form.Configure(
            HomeBlocks.Input(form, "NicknameInput", HomeBlocks.FormLeft, 640, HomeBlocks.FormWidth, "Nickname", InputContentType.Standard),
            HomeBlocks.FormButton(form, "SubmitButton", 840, "Save"),
            UiBlocks.Spinner(form, 20, 845, HomeBlocks.SpinnerColor));
        return form;
    }

    private static BindEmailPresenter BindEmail(Component parent)
    {
        var form = HomeBlocks.Screen<BindEmailPresenter>(parent, "Bind e-mail");
        form.NoSessionMessage = "Your session has ended. Please sign in again.";
        // Both steps take the same rectangle, so the presenter has to fade one out as the other
        // comes in. Coordinates inside count from the panel: a close button at 740 lands at 560 +
        // 740 = 1300 on the screen.
        var details = UiBlocks.Fadeable(Place.TopLeftChild(form, "BindPanel", 0, 560, 1080, 900));
        var code = UiBlocks.Fadeable(Place.TopLeftChild(form, "ConfirmPanel", 0, 560, 1080, 900));
        HomeBlocks.Text(code, "CodeHint", 90, 0, 900, 140, "Enter the code we sent to your e-mail", 48f);
        // Parts is filled by position and holds several inputs, buttons and spinners, so a swap
        // within one kind would still compile. Each panel owns a spinner and a CloseButton, which
        // lets either step be left while the other panel is hidden.
        form.Configure(new BindEmailPresenter.Parts(
            details,
            HomeBlocks.Input(details, "EmailInput", HomeBlocks.FormLeft, 40, HomeBlocks.FormWidth, "E-mail", InputContentType.EmailAddress),
            HomeBlocks.Input(details, "PasswordInput", HomeBlocks.FormLeft, 200, HomeBlocks.FormWidth, "Password", InputContentType.Password),
            HomeBlocks.Input(details, "ConfirmPasswordInput", HomeBlocks.FormLeft, 360, HomeBlocks.FormWidth, "Repeat password", InputContentType.Password),
            HomeBlocks.FormButton(details, "BindButton", 560, "Bind e-mail"),
            UiBlocks.Spinner(details, 20, 565, HomeBlocks.SpinnerColor),
            HomeBlocks.FormButton(details, "CloseButton", 740, "Close"),
            code,
            HomeBlocks.Input(code, "CodeInput", HomeBlocks.FormLeft, 200, HomeBlocks.FormWidth, "Code", InputContentType.Standard),
            HomeBlocks.FormButton(code, "ConfirmButton", 400, "Confirm"),
            UiBlocks.Spinner(code, 20, 405, HomeBlocks.SpinnerColor),
            HomeBlocks.FormButton(code, "CloseButton", 740, "Close")));
        return form;
    }

    private static GuestAccountConnectWalletPopup GuestAccountConnectWallet(Component parent)
    {
        // Controls go on the inner panel, while Configure is called on the popup. The message (60
        // to 840) and the buttons (150 to 750) share the centre line x = 450.
        var (popup, panel) = HomeBlocks.Popup<GuestAccountConnectWalletPopup>(parent, 660, 600);
        HomeBlocks.Text(panel, "Message", 60, 60, 780, 200, "Bind an e-mail to your guest account before connecting a wallet", 46f);
        popup.Configure(
            UiBlocks.Button(panel, "BindEmailButton", 150, 300, 600, 120, "Bind e-mail", HomeBlocks.ButtonColor),
            UiBlocks.Button(panel, "CloseButton", 150, 450, 600, 120, "Close", HomeBlocks.ButtonColor));
        return popup;
    }
}
