/*
 * Lays out the profile and wallets overlays and passes their controls to the presenters, which
 * decide what is visible. Each overlay is a screen with stacked panels made by Panel, all over the
 * same area, so later ones are drawn above earlier ones. Profile creates its main, promo-code,
 * reward and sign-out panels in that order before its single Configure call. Wallets builds two
 * equal rows through WalletRow and then the waiting screen through AlgorandConnecting. Captions
 * that depend on the player start empty here.
 */
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the profile overlay with its promo-code and sign-out panels, and the wallets overlay with its waiting screen.</summary>
public static class ProfileScreensBuilder
{
    /// <summary>
    /// Marks the actions that end something: both sign-out buttons and the wallet rows' disconnect
    /// button.
    /// </summary>
    private static readonly Color SignOutColor = new(0.6f, 0.25f, 0.25f);
    /// <summary>
    /// Marks the button that carries an action forward: save, redeem, connect and refresh.
    /// </summary>
    private static readonly Color AcceptColor = new(0.2f, 0.55f, 0.35f);

    /// <summary>Builds the profile overlay under <paramref name="parent"/>.</summary>
    public static ProfilePresenter Profile(Component parent)
    {
        var profile = HomeBlocks.Screen<ProfilePresenter>(parent, "Profile");
        // Closing mid-copy stops the id caption's fade, so a later show starts from a still caption.
        profile.ClearOnHide = true;
        // The y values below count from this panel, which starts at 420 on the screen, so the
        // close button at 1240 sits at 1660. Every panel of this overlay keeps its closing button
        // at that height, so it does not jump when panels change.
        var main = Panel(profile, "ProfilePanel");
        UiBlocks.Label(main, "PlayerIdTitle", 90, 0, 900, 70, "Player ID", 40f);
        var playerId = UiBlocks.Label(main, "PlayerIdValue", 90, 70, 620, 110, string.Empty, 48f);
        // The value ends at 90 + 620 = 710 and the button runs from 740 to 990, the right edge of
        // the 900-wide title. The nickname input and its save button repeat these columns.
        var copy = UiBlocks.Button(main, "CopyPlayerIdButton", 740, 70, 250, 110, "Copy", HomeBlocks.ButtonColor);
        var nicknameCaption = UiBlocks.Label(main, "NicknameCaption", 90, 230, 900, 70, string.Empty, 40f);
        var nickname = HomeBlocks.Input(main, "NicknameInput", 90, 300, 620, "Nickname", InputContentType.Standard);
        var save = UiBlocks.Button(main, "SaveButton", 740, 300, 250, 110, "Save", AcceptColor);
        var saveProgress = UiBlocks.Spinner(main, 0, 305, HomeBlocks.SpinnerColor);
        // The row covers y 480 to 660 and the bind button starts at 520, so the two overlap. The
        // presenter receives the whole row as well as the caption, so it can hide title and
        // address together when the button takes their place.
        var emailRow = Place.TopLeftChild(main, "EmailValue", 90, 480, 900, 180);
        UiBlocks.Label(emailRow, "EmailTitle", 0, 0, 900, 70, "E-mail", 40f);
        var email = UiBlocks.Label(emailRow, "EmailCaption", 0, 70, 900, 110, string.Empty, 48f);
        var bindEmail = HomeBlocks.FormButton(main, "BindEmailButton", 520, "Bind e-mail");
        var promoCode = HomeBlocks.FormButton(main, "PromoCodeButton", 700, "Promo code");
        // This button is not among the Parts below: its own component receives it, so the profile
        // presenter gets no reference to it.
        WalletButton(main, 860);
        var signOut = UiBlocks.Button(main, "SignOutButton", HomeBlocks.FormLeft, 1020, HomeBlocks.FormWidth, 130, "Sign out", SignOutColor);
        var close = HomeBlocks.FormButton(main, "CloseButton", 1240, "Close");

        var promo = Panel(profile, "PromoCodePanel");
        HomeBlocks.Text(promo, "Hint", 90, 40, 900, 140, "Enter a promo code to get its reward", 48f);
        var codeInput = HomeBlocks.Input(promo, "PromoCodeInput", HomeBlocks.FormLeft, 240, HomeBlocks.FormWidth, "Promo code", InputContentType.Standard);
        var redeem = UiBlocks.Button(promo, "RedeemButton", HomeBlocks.FormLeft, 440, HomeBlocks.FormWidth, 130, "Redeem", AcceptColor);
        var redeemProgress = UiBlocks.Spinner(promo, 20, 445, HomeBlocks.SpinnerColor);
        var promoClose = HomeBlocks.FormButton(promo, "CloseButton", 1240, "Back");

        // A separate panel for the outcome, with an empty message, so the code form need not be
        // rearranged to show a result.
        var reward = Panel(profile, "PromoCodeRewardPanel");
        var rewardMessage = HomeBlocks.Text(reward, "Message", 90, 40, 900, 400, string.Empty, 52f);
        var rewardClose = HomeBlocks.FormButton(reward, "CloseButton", 1240, "OK");

        // Signing out takes two buttons of the same name on different panels. The presenter gets
        // them as signOut and confirmSignOut, and mixing them up would bypass the question.
        var confirmation = Panel(profile, "SignOutConfirmationPanel");
        HomeBlocks.Text(confirmation, "Question", 90, 40, 900, 200, "Sign out of this account?", 56f);
        var confirmSignOut = UiBlocks.Button(confirmation, "SignOutButton", HomeBlocks.FormLeft, 440, HomeBlocks.FormWidth, 130, "Sign out", SignOutColor);
        var back = HomeBlocks.FormButton(confirmation, "BackButton", 1240, "Back");

        // The arguments go by position and many share a type, so check any insertion against the
        // Parts declaration: the compiler does not notice two swapped buttons. Controls must exist
        // by now, which is why this call comes last.
        profile.Configure(new ProfilePresenter.Parts(
            close, playerId, copy, nicknameCaption, emailRow, email, bindEmail, nickname, save, saveProgress, main,
            signOut, confirmation, confirmSignOut, back, promoCode, promo, redeem, promoClose, codeInput, redeemProgress,
            reward, rewardMessage, rewardClose));
        return profile;
    }

    // Its caption is built while the profile panel shows; the overlays it opens are drawn above the profile.
    private static void WalletButton(Component parent, float y)
    {
        var button = HomeBlocks.FormButton(parent, "WalletButton", y, string.Empty);
        var walletButton = button.GameObject.AddComponent<WalletButton>();
        // The label is the one the form button made for its empty caption. It is searched for with
        // inactive objects included because the screen may already be hidden at this point, and a
        // search of active objects alone could then return null.
        walletButton.Configure(button, button.GetComponentInChildren<Label>(includeInactive: true)!);
    }

    /// <summary>Builds the wallets overlay under <paramref name="parent"/>.</summary>
    public static WalletsPresenter Wallets(Component parent)
    {
        var wallets = HomeBlocks.Screen<WalletsPresenter>(parent, "Wallets");
        var options = Panel(wallets, "OptionsPanel");
        var algorand = WalletRow(options, "AlgorandWallet", 0, "Algorand wallet");
        // The first row ends at 380, so starting at 420 leaves a gap of 40. This row ends at 800,
        // where the spinner below begins.
        var immutable = WalletRow(options, "ImmutableWallet", 420, "Immutable wallet");
        var immutableProgress = UiBlocks.Spinner(options, 490, 800, HomeBlocks.SpinnerColor);
        immutableProgress.GameObject.AddComponent<ImmutableProgressIcon>();
        var close = HomeBlocks.FormButton(options, "CloseButton", 1240, "Close");
        // The waiting screen is created inside this call, after the options panel, and is
        // therefore drawn above it. Its parent is the overlay rather than the options panel, so
        // fading the options out does not take it along.
        wallets.Configure(options, AlgorandConnecting(wallets), algorand, immutable, close, immutableProgress);
        return wallets;
    }

    // The linked part holds the copy and disconnect buttons; the other part only the connect button.
    private static WalletPresenter WalletRow(Component parent, string name, float y, string title)
    {
        var rect = Place.TopLeftChild(parent, name, 90, y, 900, 380);
        UiBlocks.Panel(rect, HomeBlocks.PopupColor);
        UiBlocks.Label(rect, "Title", 30, 20, 840, 70, title, 44f);
        // The connected and disconnected parts have the same rectangle, and the presenter receives
        // both to switch between them. Each ends at 110 + 250 = 360, inside the row's 380.
        var connected = Place.TopLeftChild(rect, "ConnectedState", 0, 110, 900, 250);
        var caption = UiBlocks.Label(connected, "WalletId", 30, 0, 540, 110, string.Empty, 48f);
        var copy = UiBlocks.Button(connected, "CopyButton", 600, 0, 270, 110, "Copy", HomeBlocks.ButtonColor);
        var disconnect = UiBlocks.Button(connected, "DisconnectButton", 130, 135, 740, 110, "Disconnect", SignOutColor);
        var disconnectProgress = UiBlocks.Spinner(connected, 15, 140, HomeBlocks.SpinnerColor);
        var disconnected = Place.TopLeftChild(rect, "DisconnectedState", 0, 110, 900, 250);
        var connect = UiBlocks.Button(disconnected, "ConnectButton", 30, 0, 840, 130, "Connect", AcceptColor);
        // The presenter sits on the row's own object, next to what Fadeable prepared there, so it
        // governs the background and title along with both parts.
        var row = UiBlocks.Fadeable(rect).GameObject.AddComponent<WalletPresenter>();
        row.Configure(connected, disconnected, connect, disconnect, copy, caption, disconnectProgress);
        return row;
    }

    private static AlgorandWalletConnectingPresenter AlgorandConnecting(Component parent)
    {
        var rect = Panel(parent, "AlgorandWalletConnecting");
        // Unlike the other panels, this one gets a background of its own, because it lies over the
        // options panel.
        UiBlocks.Panel(rect, HomeBlocks.ScreenColor);
        HomeBlocks.Text(rect, "Hint", 90, 40, 900, 300, "Link your wallet on the page opened in your browser, then come back and press Refresh", 48f);
        var connect = HomeBlocks.FormButton(rect, "ConnectButton", 440, "Open the page again");
        var refresh = UiBlocks.Button(rect, "RefreshButton", HomeBlocks.FormLeft, 620, HomeBlocks.FormWidth, 130, "Refresh", AcceptColor);
        var refreshProgress = UiBlocks.Spinner(rect, 20, 625, HomeBlocks.SpinnerColor);
        var close = HomeBlocks.FormButton(rect, "CloseButton", 1240, "Close");
        // The component is added to the panel's object and hidden before it is configured.
        // Configure therefore has to work on a hidden screen.
        var screen = HomeBlocks.StartHidden(rect.GameObject.AddComponent<AlgorandWalletConnectingPresenter>());
        screen.Configure(connect, refresh, close, refreshProgress);
        return screen;
    }

    // The overlay's panels share the area under the title; one shows at a time.
    private static RectTransform Panel(Component parent, string name) =>
        UiBlocks.Fadeable(Place.TopLeftChild(parent, name, 0, 420, 1080, 1420));
}
