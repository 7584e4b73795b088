/*
 * Exercises the wallets overlay and the profile's wallet button by pressing their controls and
 * stepping frames until the expected state shows. One wallet is linked on a web page: the tests
 * play that page by calling WalletLinks on the services' World under its Gate, and the client
 * learns of it only through the waiting screen's refresh. The other is linked through a browser
 * login, for which SignedInWith puts a ScriptedBrowser in place of the URL opener. Account types
 * and ids set through On change only the client's cached player, so a reload from the services
 * overwrites them.
 */
using Autofac;
using Vorlant.Data;
using Vorlant.DevServices.Game;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Links;
using Vorlant.HomeScreen.UI;
using Vorlant.IntegrationTests.Support;
using Vorlant.UI;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// The wallets overlay against the stand-in services, opened as the main panel opens it and clicked through the event
/// system: the rows and their rules, the connect-wallet page with its waiting screen, and the wallet-service login.
/// </summary>
public sealed class WalletsTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    /// <summary>
    /// One simulated frame in seconds; the frame counts below divide by 60 to give seconds.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Each case gives the account type, the two wallet ids and whether the second wallet may be
    /// disconnected. An empty id means not linked, and then the flag has no effect. It decides the
    /// outcome in the second case, where the button shows, and in the third, where an Immutable
    /// account must not lose the wallet.
    /// </summary>
    public static TheoryData<AccountType, string, string, bool> Rows => new()
    {
        { AccountType.Standard, "ABCDEFGHIJKL", "", true },
        { AccountType.Standard, "", "0x12345678ABCD", true },
        { AccountType.Immutable, "ABCDEFGHIJKL", "0x12345678ABCD", false },
        { AccountType.Guest, "", "", true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_shows_the_shortened_id_or_its_connect_button_and_disconnects_where_allowed(
        AccountType account, string algorand, string immutable, bool immutableCanDisconnect)
    {
        using var home = HomeClient.SignedIn(services);
        // Everything is set before Open, so the rows are first drawn from these values.
        On(home, () =>
        {
            var player = Player(home);
            player.AccountType = account;
            player.LinkedWalletId = algorand;
            player.ImmutableWalletId = immutable;
        });

        var wallets = Open(home);

        AssertRow(wallets.AlgorandWallet, algorand, canDisconnect: true);
        AssertRow(wallets.ImmutableWallet, immutable, immutableCanDisconnect);
        // AssertRow computes its expected caption; this literal checks the shortening against a
        // value written out by hand.
        if (algorand == "ABCDEFGHIJKL")
        {
            Assert.Equal("ABCD...IJKL", wallets.AlgorandWallet.WalletIdCaption.Text);
        }
    }

    /// <summary>
    /// The caption shows the short id, so comparing the clipboard with all 12 characters proves
    /// that the copy does not come from the caption.
    /// </summary>
    [Fact]
    public void Copying_a_wallet_id_shows_the_copied_caption_for_2_s_between_fades_and_copies_the_whole_id()
    {
        using var home = HomeClient.SignedIn(services);
        On(home, () => Player(home).LinkedWalletId = "ABCDEFGHIJKL");
        var wallets = Open(home);
        var row = wallets.AlgorandWallet;
        var clipboard = home.Client.Resolve<IClipboard>();

        home.Click(() => row.CopyWalletIdButton);
        home.Client.RunUntil("the id copied", () => clipboard.GetText() == "ABCDEFGHIJKL");
        Assert.Equal("Copied!", row.WalletIdCaption.Text);
        Assert.False(row.CopyWalletIdButton.Interactable);
        // 110 frames are about 1.83 s, inside the 2 s hold. The 30 after them bring the total to
        // about 2.33 s, past the hold and the fade back.
        home.Client.RunFrames(110, Frame);
        Assert.Equal("Copied!", row.WalletIdCaption.Text);
        home.Client.RunFrames(30, Frame);
        Assert.Equal("ABCD...IJKL", row.WalletIdCaption.Text);
        Assert.True(row.CopyWalletIdButton.Interactable);
    }

    /// <summary>
    /// Follows one wallet from unlinked to linked and back. A refresh before the link exists must
    /// leave the waiting screen up; the same button must close it once the services hold an
    /// address.
    /// </summary>
    [Fact]
    public void The_connect_wallet_page_flow_waits_for_a_refresh_that_finds_the_linked_wallet_then_unlinks_it()
    {
        using var home = HomeClient.SignedIn(services);
        var id = Player(home).Id;
        var wallets = Open(home);
        var waiting = wallets.AlgorandWalletConnecting;
        var page = services.Host.ConnectWalletAddress.AbsoluteUri;

        home.Click(() => wallets.AlgorandWallet.ConnectButton);
        home.UntilShown("the waiting screen", () => waiting);
        Assert.False(HomeClient.Shown(wallets.OptionsPanel));
        // The list grows over the client's whole life, so one entry here and two after the waiting
        // screen's own button show that each press opened the page once.
        Assert.Equal([page], home.Client.Links.Opened);
        home.Click(() => waiting.ConnectButton);
        Assert.Equal([page, page], home.Client.Links.Opened);

        home.Click(() => waiting.RefreshButton);
        // Input may still be enabled right after the press, so waiting for it alone could end
        // before the reload starts. 40 frames, about 0.67 s, let the reload get under way first.
        home.Client.RunFrames(40, Frame);
        home.Client.RunUntil("the reload done", () => home.InputEnabled);
        Assert.True(HomeClient.Shown(waiting));
        Assert.False(HomeClient.Shown(wallets.OptionsPanel));

        // Reopened while waiting: the options panel again, the waiting screen hidden.
        On(home, () => wallets.Display(PresenterDisplayOptions.Notify));
        home.UntilShown("the options panel", () => wallets.OptionsPanel);
        Assert.False(HomeClient.Shown(waiting));
        home.Click(() => wallets.AlgorandWallet.ConnectButton);
        home.UntilShown("the waiting screen again", () => waiting);

        const string address = "ABCDEFGHIJKLMNOPQRSTUVWXYZ234567ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        // Stands for the player finishing on the web page: the link is written straight to the
        // services, and the client knows nothing of it until the refresh.
        lock (services.Host.World.Gate)
        {
            WalletLinks.LinkAlgorand(services.Host.World.Players[id], address);
        }

        home.Click(() => waiting.RefreshButton);
        home.Client.RunUntil("the linked row", () => !HomeClient.Shown(waiting) && HomeClient.Shown(wallets.OptionsPanel) && home.InputEnabled);
        AssertRow(wallets.AlgorandWallet, address, canDisconnect: true);
        Assert.Equal("ABCD...WXYZ", wallets.AlgorandWallet.WalletIdCaption.Text);

        home.Click(() => wallets.AlgorandWallet.DisconnectButton);
        home.Client.RunUntil("the unlinked row", () => HomeClient.Shown(wallets.AlgorandWallet.DisconnectedState) && home.InputEnabled);
        // The row alone shows only the client's view; this confirms that the services dropped the
        // address too.
        lock (services.Host.World.Gate)
        {
            Assert.Equal("", services.Host.World.Players[id].LinkedWalletId);
        }
    }

    /// <summary>
    /// Leaving the waiting screen without linking must restore the options with the row still
    /// offering to connect.
    /// </summary>
    [Fact]
    public void Closing_the_waiting_screen_fades_it_out_and_brings_the_options_back()
    {
        using var home = HomeClient.SignedIn(services);
        var wallets = Open(home);
        home.Click(() => wallets.AlgorandWallet.ConnectButton);
        home.UntilShown("the waiting screen", () => wallets.AlgorandWalletConnecting);

        home.Click(() => wallets.AlgorandWalletConnecting.CloseButton);
        home.UntilShown("the options panel", () => wallets.OptionsPanel);

        Assert.False(HomeClient.Shown(wallets.AlgorandWalletConnecting));
        Assert.True(HomeClient.Shown(wallets.AlgorandWallet.DisconnectedState));
    }

    /// <summary>
    /// The address is chosen by the login, not by the test, so the checks use only its "0x" prefix
    /// and the shortened form derived from it.
    /// </summary>
    [Fact]
    public void The_wallet_service_login_links_the_wallet_which_the_row_then_offers_to_disconnect()
    {
        // Declared before the client, so it is disposed after it and stays usable as long as the
        // client may open pages.
        using var browser = new ScriptedBrowser { Email = $"wallet-{Guid.NewGuid():N}@example.org" };
        using var home = SignedInWith(browser);
        var wallets = Open(home);

        home.Click(() => wallets.ImmutableWallet.ConnectButton);
        home.Client.RunUntil("the linked row", () => HomeClient.Shown(wallets.ImmutableWallet.ConnectedState) && home.InputEnabled);
        var linked = Player(home).ImmutableWalletId;
        Assert.StartsWith("0x", linked);
        Assert.Equal(linked[..4] + "..." + linked[^4..], wallets.ImmutableWallet.WalletIdCaption.Text);
        Assert.True(HomeClient.Shown(wallets.ImmutableWallet.DisconnectButton));

        home.Click(() => wallets.ImmutableWallet.DisconnectButton);
        home.Client.RunUntil("the unlinked row", () => HomeClient.Shown(wallets.ImmutableWallet.DisconnectedState) && home.InputEnabled);
        Assert.Equal("", Player(home).ImmutableWalletId);
    }

    /// <summary>
    /// Declining is the player's choice, not a failure: the overlay has to unlock with the row
    /// unchanged, no popup and no recorded failure.
    /// </summary>
    [Fact]
    public void A_declined_wallet_service_login_binds_nothing_and_releases_the_lock_without_an_error()
    {
        using var browser = new ScriptedBrowser { Script = ScriptedBrowser.Decline };
        using var home = SignedInWith(browser);
        var wallets = Open(home);

        home.Click(() => wallets.ImmutableWallet.ConnectButton);
        // Without this first wait, the wait for the lock could pass before the login had even
        // begun, as input is enabled until then.
        home.Client.RunUntil("the browser visited", () => browser.Opened.Count == 1);
        home.Client.RunUntil("the lock released", () => home.InputEnabled);
        // Another half second, so that an error popup arriving late would still be caught.
        home.Client.RunFrames(30, Frame);

        Assert.True(HomeClient.Shown(wallets.ImmutableWallet.DisconnectedState));
        Assert.Equal("", Player(home).ImmutableWalletId);
        Assert.False(HomeClient.Shown(home.ErrorPopup));
        Assert.Empty(home.Client.Failures);
    }

    /// <summary>
    /// The signed-in player is a guest here, so the button must lead to the guest popup and neither
    /// the overlay nor the web page may open.
    /// </summary>
    [Fact]
    public void A_guest_pressing_the_wallet_button_is_asked_to_bind_an_e_mail_instead_of_seeing_the_overlay()
    {
        using var home = HomeClient.SignedIn(services);
        var button = WalletButtonOf(ProfileTests.Open(home));
        Assert.Equal("Connect wallet", button.Caption.Text);

        home.Click(() => button.Button);
        home.UntilShown("the guest popup", () => home.GuestPopup);

        Assert.False(HomeClient.Shown(home.Client.ResolveHome<WalletsPresenter>()));
        Assert.Empty(home.Client.Links.Opened);
    }

    /// <summary>
    /// Pressing the profile's wallet button opens the page only while no wallet is linked; after
    /// linking, the same press shows just the overlay, and the button's caption has become the
    /// short address.
    /// </summary>
    [Fact]
    public void The_wallet_button_opens_the_overlay_and_the_page_without_a_linked_wallet_and_its_caption_follows_the_linking()
    {
        using var home = HomeClient.SignedIn(services);
        var id = Player(home).Id;
        // Without this the guest popup would come up instead of the overlay. It touches only the
        // cached player, which is why the refresh below undoes it.
        On(home, () => Player(home).AccountType = AccountType.Standard);
        var button = WalletButtonOf(ProfileTests.Open(home));
        var page = services.Host.ConnectWalletAddress.AbsoluteUri;

        home.Click(() => button.Button);
        var wallets = home.Client.ResolveHome<WalletsPresenter>();
        home.UntilShown("the wallets", () => wallets);
        Assert.Equal([page], home.Client.Links.Opened);

        home.Click(() => wallets.AlgorandWallet.ConnectButton);
        home.UntilShown("the waiting screen", () => wallets.AlgorandWalletConnecting);
        const string address = "BCDEFGHIJKLMNOPQRSTUVWXYZ234567ABCDEFGHIJKLMNOPQRSTUVWXYZA";
        lock (services.Host.World.Gate)
        {
            WalletLinks.LinkAlgorand(services.Host.World.Players[id], address);
        }

        home.Click(() => wallets.AlgorandWalletConnecting.RefreshButton);
        // The button sits on the profile behind the overlay, so its caption must follow the reload
        // without the profile being opened again.
        home.Client.RunUntil("the caption of the linked wallet", () => button.Caption.Text == "BCDE...XYZA" && home.InputEnabled);
        // About 0.33 s for the caption's fade to finish, so that it is checked at full opacity.
        home.Client.RunFrames(20, Frame);
        Assert.Equal(1f, button.Caption.Alpha);

        home.Click(() => wallets.CloseButton);
        home.Client.RunUntil("the wallets closed", () => !HomeClient.Shown(wallets));
        // The reload cached the services' player, a guest: the test's account type is set again.
        On(home, () => Player(home).AccountType = AccountType.Standard);
        home.Click(() => button.Button);
        home.UntilShown("the wallets again", () => wallets);
        // The two entries come from the first button press and the Connect click; the press with a
        // linked wallet added none.
        Assert.Equal([page, page], home.Client.Links.Opened);
    }

    /// <summary>
    /// The button is not among the profile's named controls, so it is looked up among the profile
    /// panel's children and must exist there.
    /// </summary>
    private static WalletButton WalletButtonOf(ProfilePresenter profile) => profile.Controls.ProfilePanel.GetComponentInChildren<WalletButton>()!;

    /// <summary>Opens the overlay as the main panel's wallets button does and runs past its fade-in.</summary>
    internal static WalletsPresenter Open(HomeClient home)
    {
        // The presenter is resolved even when the overlay is hidden; Display then shows it, and
        // the wait lets the tests click at once.
        var wallets = home.Client.ResolveHome<WalletsPresenter>();
        On(home, () => wallets.Display(PresenterDisplayOptions.Notify));
        home.UntilShown("the wallets", () => wallets);
        return wallets;
    }

    /// <summary>
    /// Checks a row against the id it should show: "0x12345678ABCD" must read "0x12...ABCD" with
    /// the connected state up, while an empty id needs the disconnected state and an empty caption.
    /// The disconnect button needs both a linked wallet and permission. A linked id must have at
    /// least four characters, or the slices throw.
    /// </summary>
    private static void AssertRow(WalletPresenter row, string id, bool canDisconnect)
    {
        var linked = id.Length > 0;
        Assert.Equal(linked, HomeClient.Shown(row.ConnectedState));
        Assert.Equal(!linked, HomeClient.Shown(row.DisconnectedState));
        Assert.Equal(linked ? id[..4] + "..." + id[^4..] : "", row.WalletIdCaption.Text);
        Assert.Equal(linked && canDisconnect, HomeClient.Shown(row.DisconnectButton));
    }

    // The player's browser plays the wallet login's pages.
    private HomeClient SignedInWith(ScriptedBrowser browser)
    {
        // The browser is registered as the client's URL opener, so login pages go to its script.
        // ExternallyOwned keeps the container from disposing it, as the test that created it does
        // so.
        var home = new HomeClient(services, projectBindings: builder => builder.RegisterInstance(browser).As<IUrlOpener>().ExternallyOwned());
        home.UntilHome();
        home.Click(() => home.Disclaimer.CloseButton!);
        home.Client.RunUntil("the disclaimer closed", () => !HomeClient.Shown(home.Disclaimer));
        home.SignInAsGuest();
        return home;
    }

    /// <summary>
    /// Fetched afresh on each call, because a refresh can replace the cached player; it is null
    /// when nobody is signed in, so callers sign in first.
    /// </summary>
    private static Player Player(HomeClient home) => home.Client.Resolve<GameDataRepository>().GetCachedPlayer()!;

    /// <summary>
    /// Holds the client's host scope for the length of the action and releases it on an exception
    /// too; changes to the cached player and calls to Display go through it.
    /// </summary>
    private static void On(HomeClient home, Action action)
    {
        using (home.Client.Host.Enter())
        {
            action();
        }
    }
}
