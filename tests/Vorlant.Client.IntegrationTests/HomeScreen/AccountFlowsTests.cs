/*
 * Drives the home screen's account screens by typing and clicking, then checks which screen shows,
 * whether input is unlocked and what the client has cached. OnLanding starts a client, closes the
 * disclaimer and stops at the landing screen, where the tests begin; OnEmailSignIn goes on to the
 * e-mail screen. Confirmation codes are read from the mailbox of the services, which the tests of
 * the class share, so e-mail addresses are generated afresh. Wallet tests put a scripted browser
 * in place of a real one, and one of them also replaces the clock. Direct calls into the client
 * are made inside Host.Enter, and frames are run outside it.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Data;
using Vorlant.DevServices.Accounts;
using Vorlant.IntegrationTests.Support;
using Vorlant.Services;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// The account flows of the sign-in group against the stand-in services, clicked through the event system: sign-up
/// with its code, e-mail sign-in and its checks, guest and wallet sign-in, both reset steps, guest e-mail binding and
/// sign-out.
/// </summary>
public sealed class AccountFlowsTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    /// <summary>
    /// Shared by the sign-up, binding and sign-in check tests, so that a refusal there comes from
    /// another field and not from the password.
    /// </summary>
    private const string Password = "Abcdef1!";

    [Fact]
    public void Sign_up_moves_to_the_code_panel_and_the_code_signs_the_player_in_without_typing_the_details_again()
    {
        using var home = OnLanding();
        var email = NewEmail();
        home.Click(() => home.Landing.EmailSignUpButton);
        home.UntilShown("the sign-up form", () => home.SignUp);
        // The spaces around the address are deliberate: the code is later looked up under the bare
        // address, so the form has to trim what was typed.
        home.Type(() => home.SignUp.Controls.EmailInput, $"  {email}  ");
        home.Type(() => home.SignUp.Controls.PasswordInput, Password);
        home.Type(() => home.SignUp.Controls.ConfirmPasswordInput, Password);

        home.Click(() => home.SignUp.Controls.SignUpButton);
        // Waiting for input as well as the panel matters, since the next clicks need the lock
        // released.
        home.Client.RunUntil("the code panel", () => HomeClient.Shown(home.SignUp.Controls.ConfirmEmailPanel) && home.InputEnabled);
        Assert.False(HomeClient.Shown(home.SignUp.Controls.SignUpPanel));
        var code = services.Host.Mailbox.LatestCode(email, DevMailKind.SignUp);
        Assert.NotNull(code);

        // Only the code is typed here. Reaching the main panel shows that the form kept the e-mail
        // and password from the first step.
        home.Type(() => home.SignUp.Controls.CodeInput, code);
        home.Click(() => home.SignUp.Controls.ConfirmButton);
        home.Client.RunUntil("the main panel", () => HomeClient.Shown(home.MainPanel) && home.InputEnabled);
        Assert.False(HomeClient.Shown(home.SignGroup));
    }

    /// <summary>
    /// Rows give the e-mail, the password and the expected message. Two empty fields report the
    /// e-mail, and a bad address is reported before an empty password. Spaces around an address are
    /// accepted, since the last row gets as far as the password, but tabs are not. A password of
    /// three spaces counts as missing.
    /// </summary>
    public static TheoryData<string, string, string> SignInChecks => new()
    {
        { "", "", "Enter your e-mail" },
        { "\tplayer@example.org\t", Password, "This e-mail address is not valid" },
        { "player.example.org", "", "This e-mail address is not valid" },
        { " player@example.org ", "   ", "Enter a password" },
    };

    [Theory]
    [MemberData(nameof(SignInChecks))]
    public void E_mail_sign_in_reports_the_first_failing_check_as_a_plain_popup_and_calls_nothing(string email, string password, string expected)
    {
        using var home = OnEmailSignIn();
        home.Type(() => home.EmailSignIn.EmailInput, email);
        home.Type(() => home.EmailSignIn.PasswordInput, password);

        home.Click(() => home.EmailSignIn.SignInButton);
        home.UntilShown("the error popup", () => home.ErrorPopup);

        Assert.Equal(expected, home.ErrorPopup.MessageText.Text);
        // A plain popup offers no report button, because a mistake in the form is not an error to
        // report.
        Assert.False(HomeClient.Shown(home.ErrorPopup.ReportErrorButton));
        Assert.True(HomeClient.Shown(home.EmailSignIn));
    }

    [Fact]
    public void Guest_button_signs_in_with_the_device_and_releases_the_lock_on_the_main_panel()
    {
        using var home = OnLanding();
        home.Click(() => home.Landing.GuestSignInButton);
        home.Client.RunUntil("the main panel", () => HomeClient.Shown(home.MainPanel) && home.InputEnabled);
        // The main panel alone could show without a profile; the cached player proves that the
        // sign-in loaded one.
        Assert.NotNull(home.Client.Resolve<GameDataRepository>().GetCachedPlayer());
    }

    [Fact]
    public void Wallet_button_logs_in_through_the_browser_and_signs_in_on_the_main_panel()
    {
        // A fresh address gives each run its own wallet account on the shared services.
        using var browser = new ScriptedBrowser { Email = $"wally-{Guid.NewGuid():N}@example.org" };
        using var home = OnLanding(browser: browser);

        home.Click(() => home.Landing.ImmutableSignInButton);
        home.Client.RunUntil("the main panel", () => HomeClient.Shown(home.MainPanel) && home.InputEnabled);

        // The opened address carries a query that differs by login, so the comparison stops at the
        // path.
        Assert.Equal(services.Host.WalletLoginAddress.AbsoluteUri, new Uri(Assert.Single(browser.Opened)).GetLeftPart(UriPartial.Path));
        Assert.Equal(AccountType.Immutable, home.Client.Resolve<GameDataRepository>().GetCachedPlayer()?.AccountType);
        Assert.False(HomeClient.Shown(home.SignGroup));
    }

    /// <summary>
    /// Names of the screens that have a wallet button; the test treats any value other than
    /// "sign-in" as the landing screen.
    /// </summary>
    public static TheoryData<string> WalletScreens => ["landing", "sign-in"];

    [Theory]
    [MemberData(nameof(WalletScreens))]
    public void A_declined_wallet_login_leaves_the_screen_it_started_from_unlocked_with_no_popup(string screen)
    {
        using var browser = new ScriptedBrowser { Script = ScriptedBrowser.Decline };
        using var home = OnLanding(browser: browser);
        // Recording has to begin before the click, or an entry raised early in the login would be
        // missed.
        var quietFailures = RecordFunnel(home);
        // The button and screen are held as functions, so they are looked up when used, after any
        // move to the sign-in screen.
        Func<Engine.UI.Button> walletButton = () => home.Landing.ImmutableSignInButton;
        Func<Engine.Objects.Component> startScreen = () => home.Landing;
        if (screen == "sign-in")
        {
            home.Click(() => home.Landing.SignInButton);
            home.UntilShown("the sign-in screen", () => home.SignIn);
            walletButton = () => home.SignIn.ImmutableSignInButton;
            startScreen = () => home.SignIn;
        }

        home.Click(walletButton);
        // The lock must be seen to close first; otherwise the wait for its release would pass at
        // once without a login having run.
        Assert.False(home.InputEnabled);
        home.Client.RunUntil("the lock released", () => home.InputEnabled);
        // The extra frames give a late popup or exception entry time to appear before the checks
        // that expect none.
        home.Client.RunFrames(30);

        Assert.Single(browser.Opened);
        AssertQuietlyCancelled(home, startScreen(), quietFailures);
    }

    [Fact]
    public void A_wallet_login_with_no_redirect_ends_quietly_after_five_minutes()
    {
        // The wallet login takes its time from this clock, so five minutes pass without a real
        // wait.
        var walletTime = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // The player opens the page and walks away.
        using var browser = new ScriptedBrowser { Script = (_, _) => Task.CompletedTask };
        using var home = OnLanding(browser: browser, walletTime: walletTime);
        var quietFailures = RecordFunnel(home);

        home.Click(() => home.Landing.ImmutableSignInButton);
        // The clock moves only after the page has opened, because a login that had not begun would
        // count its five minutes from a later time.
        home.Client.RunUntil("the login page opened", () => browser.Opened.Count == 1);
        // Stops at 4:59, one second short of the limit, where the login must still be waiting with
        // input locked and its progress icon shown.
        Advance(home, walletTime, TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(1));
        home.Client.RunFrames(30);
        Assert.False(home.InputEnabled);
        Assert.True(HomeClient.Shown(home.SignGroup.ImmutableProgressIcon!));

        // The last second brings the total to exactly five minutes and ends the login.
        Advance(home, walletTime, TimeSpan.FromSeconds(1));
        home.Client.RunUntil("the lock released", () => home.InputEnabled);
        home.Client.RunFrames(30);

        AssertQuietlyCancelled(home, home.Landing, quietFailures);
    }

    [Fact]
    public void Both_reset_steps_lead_to_an_empty_e_mail_screen_where_the_new_password_signs_in()
    {
        using var home = OnLanding();
        // The account is made under the old password, so signing in later with a different one
        // shows that the reset took effect.
        var email = SignedUpAccount(home);
        UntilEmailSignIn(home);
        home.Type(() => home.EmailSignIn.EmailInput, email);
        home.Click(() => home.EmailSignIn.ResetPasswordButton);
        home.UntilShown("reset step 1", () => home.ResetStep1);
        // The address typed on the e-mail screen is not carried over to the reset form.
        Assert.Equal(string.Empty, home.ResetStep1.EmailInput.Text);

        // Typed with a space on each side; the code is then found under the trimmed address.
        home.Type(() => home.ResetStep1.EmailInput, $" {email} ");
        home.Click(() => home.ResetStep1.ResetButton);
        home.Client.RunUntil("reset step 2", () => HomeClient.Shown(home.ResetStep2) && home.InputEnabled);
        // The mail kind matters here, since the same address has already received a sign-up code.
        var code = services.Host.Mailbox.LatestCode(email, DevMailKind.ResetPassword);
        Assert.NotNull(code);

        const string newPassword = "Xyzuvw9#";
        home.Type(() => home.ResetStep2.CodeInput, code);
        home.Type(() => home.ResetStep2.PasswordInput, newPassword);
        home.Type(() => home.ResetStep2.ConfirmPasswordInput, newPassword);
        home.Click(() => home.ResetStep2.ResetButton);
        home.Client.RunUntil("the e-mail screen", () => HomeClient.Shown(home.EmailSignIn) && home.InputEnabled);
        // Both fields are cleared on return, so neither the old address nor a password is left in
        // the form.
        Assert.Equal(string.Empty, home.EmailSignIn.EmailInput.Text);
        Assert.Equal(string.Empty, home.EmailSignIn.PasswordInput.Text);

        home.Type(() => home.EmailSignIn.EmailInput, email);
        home.Type(() => home.EmailSignIn.PasswordInput, newPassword);
        home.Click(() => home.EmailSignIn.SignInButton);
        home.Client.RunUntil("the main panel", () => HomeClient.Shown(home.MainPanel) && home.InputEnabled);
    }

    /// <summary>
    /// Sign-up on either sign-in screen leads to the landing screen and not straight to the sign-up
    /// form, while Back from the reset form returns to the e-mail screen.
    /// </summary>
    [Fact]
    public void Back_from_reset_and_sign_up_from_the_sign_in_screens_follow_the_group_s_routes()
    {
        using var home = OnEmailSignIn();
        home.Click(() => home.EmailSignIn.ResetPasswordButton);
        home.UntilShown("reset step 1", () => home.ResetStep1);
        home.Click(() => home.ResetStep1.BackButton);
        home.UntilShown("the e-mail screen", () => home.EmailSignIn);
        home.Click(() => home.EmailSignIn.SignUpButton);
        home.UntilShown("the landing screen", () => home.Landing);
        home.Click(() => home.Landing.SignInButton);
        home.UntilShown("the sign-in screen", () => home.SignIn);
        home.Click(() => home.SignIn.SignUpButton);
        home.UntilShown("the landing screen again", () => home.Landing);
    }

    [Fact]
    public void A_guest_binds_an_e_mail_from_the_guest_popup_and_closing_shows_nothing_new()
    {
        // A device of its own: a bound guest account is no longer the other tests' guest.
        using var home = OnLanding($"binding-device-{Guid.NewGuid():N}");
        home.Click(() => home.Landing.GuestSignInButton);
        home.Client.RunUntil("the main panel", () => HomeClient.Shown(home.MainPanel) && home.InputEnabled);
        var email = NewEmail();
        // The popup is opened directly, without a click in the game's own screens, so the call has
        // to be made inside the host's context.
        using (home.Client.Host.Enter())
        {
            home.GuestPopup.Display();
        }

        home.UntilShown("the guest popup", () => home.GuestPopup);
        home.Click(() => home.GuestPopup.BindEmailButton);
        // Both conditions are needed, as the form and the guest popup could overlap while one
        // replaces the other.
        home.Client.RunUntil("the bind form", () => HomeClient.Shown(home.BindEmail) && !HomeClient.Shown(home.GuestPopup));
        // The form has a close button for each step, and just the one for the current step is
        // enabled. The pair swaps once the code panel shows.
        Assert.True(home.BindEmail.Controls.FirstStepCloseButton.Enabled);
        Assert.False(home.BindEmail.Controls.SecondStepCloseButton.Enabled);

        home.Type(() => home.BindEmail.Controls.EmailInput, email);
        home.Type(() => home.BindEmail.Controls.PasswordInput, Password);
        home.Type(() => home.BindEmail.Controls.ConfirmPasswordInput, Password);
        home.Click(() => home.BindEmail.Controls.BindButton);
        home.Client.RunUntil("the code panel", () => HomeClient.Shown(home.BindEmail.Controls.ConfirmPanel) && home.InputEnabled);
        Assert.False(home.BindEmail.Controls.FirstStepCloseButton.Enabled);
        Assert.True(home.BindEmail.Controls.SecondStepCloseButton.Enabled);
        var code = services.Host.Mailbox.LatestCode(email, DevMailKind.BindEmail);
        Assert.NotNull(code);

        // The callback is set before the code is confirmed, and its count tells the test that the
        // binding has finished.
        var bound = 0;
        using (home.Client.Host.Enter())
        {
            home.BindEmail.SetCallbacks(new(() => bound++));
        }

        home.Type(() => home.BindEmail.Controls.CodeInput, code);
        home.Click(() => home.BindEmail.Controls.ConfirmButton);
        home.Client.RunUntil("the binding confirmed", () => bound == 1 && home.InputEnabled);
        // The cached profile must hold the new address without a fresh sign-in.
        Assert.Equal(email, home.Client.Resolve<GameDataRepository>().GetCachedPlayer()?.Email);

        home.Click(() => home.BindEmail.Controls.SecondStepCloseButton);
        home.Client.RunUntil("the bind form closed", () => !HomeClient.Shown(home.BindEmail));
        // Closing leads back to the main panel, not to the guest popup that opened the form.
        Assert.True(HomeClient.Shown(home.MainPanel));
    }

    [Fact]
    public void Sign_out_drops_the_cached_player_and_shows_the_landing_screen()
    {
        using var home = OnLanding();
        home.SignInAsGuest();
        // Publishing the signal stands for the sign-out itself, so this covers how the home screen
        // and the cache react to it.
        home.Client.Publish(new SignedOutSignal());
        home.Client.RunUntil("the landing screen", () => HomeClient.Shown(home.Landing) && !HomeClient.Shown(home.MainPanel));
        Assert.Null(home.Client.Resolve<GameDataRepository>().GetCachedPlayer());
    }

    /// <summary>
    /// The random part keeps accounts and mailbox entries of different tests apart on the shared
    /// services.
    /// </summary>
    private static string NewEmail() => $"player-{Guid.NewGuid():N}@example.org";

    /// <summary>
    /// Returns a live list: entries raised after this call are added to it, so the caller checks it
    /// at the end.
    /// </summary>
    private static List<Engine.Threading.ExceptionEntry> RecordFunnel(HomeClient home)
    {
        // Every entry, quiet ones included: a cancelled login must not reach the funnel at all.
        var entries = new List<Engine.Threading.ExceptionEntry>();
        home.Client.Host.Exceptions.Subscribe(entries.Add);
        return entries;
    }

    /// <summary>
    /// A quiet end leaves the player where the login began, with no popup, no main panel, no stored
    /// tokens and nothing in the exception list.
    /// </summary>
    private static void AssertQuietlyCancelled(HomeClient home, Engine.Objects.Component startScreen, List<Engine.Threading.ExceptionEntry> funnel)
    {
        Assert.True(HomeClient.Shown(startScreen));
        Assert.False(HomeClient.Shown(home.ErrorPopup));
        Assert.False(HomeClient.Shown(home.MainPanel));
        Assert.Null(home.Client.Resolve<PreferencesService>().Tokens.Value);
        Assert.Empty(funnel);
    }

    /// <summary>
    /// A fake clock runs due timers during Advance on the calling thread, so the call is made
    /// inside the host's context, where the client's code expects to run.
    /// </summary>
    private static void Advance(HomeClient home, FakeTimeProvider time, TimeSpan by)
    {
        using (home.Client.Host.Enter())
        {
            time.Advance(by);
        }
    }

    /// <summary>
    /// Leaves the client on the landing screen, ready for clicks. The disclaimer has to be closed
    /// first because it comes up before that screen. Tests that keep the default device id share
    /// one guest account on the services; the caller owns and disposes the client.
    /// </summary>
    private HomeClient OnLanding(string deviceId = "test-device", ScriptedBrowser? browser = null, TimeProvider? walletTime = null)
    {
        var home = new HomeClient(services, deviceId, browser, walletTime);
        home.UntilHome();
        home.Click(() => home.Disclaimer.CloseButton!);
        home.Client.RunUntil("the disclaimer closed", () => !HomeClient.Shown(home.Disclaimer));
        home.UntilShown("the landing screen", () => home.Landing);
        return home;
    }

    private HomeClient OnEmailSignIn()
    {
        var home = OnLanding();
        UntilEmailSignIn(home);
        return home;
    }

    /// <summary>
    /// Expects the landing screen to be showing and goes through the general sign-in screen, as
    /// there is no direct way from landing in these tests.
    /// </summary>
    private static void UntilEmailSignIn(HomeClient home)
    {
        home.Click(() => home.Landing.SignInButton);
        home.UntilShown("the sign-in screen", () => home.SignIn);
        home.Click(() => home.SignIn.EmailSignInButton);
        home.UntilShown("the e-mail screen", () => home.EmailSignIn);
    }

    // A confirmed account made straight on the services, so the test starts on the landing screen with it.
    private string SignedUpAccount(HomeClient home)
    {
        var email = NewEmail();
        var auth = home.Client.Resolve<AuthService>();
        Task signUp;
        // The call is started inside the host's context but awaited outside it, where Await can
        // run the frames that the call needs to finish.
        using (home.Client.Host.Enter())
        {
            signUp = auth.SignUp(email, Password);
        }

        home.Client.Await("the sign-up", signUp);
        Task confirm;
        using (home.Client.Host.Enter())
        {
            // The code is read after the sign-up has completed, since the mail does not exist
            // before then.
            confirm = auth.ConfirmSignUp(email, services.Host.Mailbox.LatestCode(email, DevMailKind.SignUp)!);
        }

        home.Client.Await("the confirmation", confirm);
        return email;
    }
}
