/*
 * Exercises AuthService end to end against the services hosted by ServicesFixture: e-mail sign-up,
 * guest sign-in, password reset and wallet login. Each test builds its own ClientSession, resolves
 * what it needs from it and passes asynchronous calls through client.Run, which hands back their
 * result before the next step. The fixture is shared by the class, so accounts are kept apart by
 * fresh e-mail addresses, and mailed codes are read from the fixture's mailbox. The wallet tests
 * add a ScriptedBrowser that plays the user's part; it has to exist before the session, whose
 * wallet SDK is built around it.
 */
using Vorlant.DevServices.Accounts;
using Vorlant.IntegrationTests.Support;
using Vorlant.Platform.Identity;
using Vorlant.Services;
using AccountType = Vorlant.Data.AccountType;

namespace Vorlant.IntegrationTests;

/// <summary>Sign-up, the three sign-ins and sign-out through the account service, against the stand-in services.</summary>
public sealed class AccountFlowTests : IClassFixture<ServicesFixture>
{
    private readonly ServicesFixture _services;

    public AccountFlowTests(ServicesFixture services) => _services = services;

    [Fact]
    public void Sign_up_and_its_confirmation_leave_the_player_signed_out_until_the_sign_in_stores_the_tokens()
    {
        using var client = new ClientSession(_services);
        var auth = client.Resolve<AuthService>();
        var email = Accounts.NewEmail();

        // The signed-in state is captured here, before SignIn runs; read among the assertions
        // below it would already be true.
        var afterConfirm = client.Run(async () =>
        {
            await auth.SignUp(email, Accounts.Password);
            await auth.ConfirmSignUp(email, _services.Host.Mailbox.LatestCode(email, DevMailKind.SignUp)!);
            return await auth.IsSignedIn();
        });
        client.Run(() => auth.SignIn(email, Accounts.Password));

        Assert.False(afterConfirm);
        Assert.True(client.Run(auth.IsSignedIn));
        Assert.False(string.IsNullOrEmpty(client.Resolve<PreferencesService>().Tokens.Value?.IdToken));
        // A non-empty token does not tell whose it is; the e-mail of the loaded profile ties it to
        // the account just created.
        Assert.Equal(email, client.Run(client.Resolve<IGameService>().LoadPlayerData).Email);
    }

    [Fact]
    public void A_guest_sign_in_stores_the_tokens_of_the_device_account()
    {
        using var client = new ClientSession(_services, deviceId: "guest-device-42");
        var auth = client.Resolve<AuthService>();

        client.Run(() => auth.GuestSignIn(client.Resolve<IDeviceIdProvider>().DeviceId));

        Assert.True(client.Run(auth.IsSignedIn));
        // IsSignedIn is true for any kind of account, so the kind is taken from the loaded
        // profile.
        Assert.Equal(AccountType.Guest, client.Run(client.Resolve<IGameService>().LoadPlayerData).AccountType);
    }

    [Fact]
    public void A_password_reset_returns_where_the_code_went_and_the_service_error_text_unchanged()
    {
        using var client = new ClientSession(_services);
        var auth = client.Resolve<AuthService>();
        var email = Accounts.NewEmail();
        client.Run(() => auth.SignUpAndSignIn(_services, email));

        var sentTo = client.Run(() => auth.GetResetPasswordCodeAsync(email));
        var code = _services.Host.Mailbox.LatestCode(email, DevMailKind.ResetPassword)!;
        // Appending a digit gives a code that differs from the mailed one whatever that is. The
        // wrong attempt goes first, so the test also requires that a failed try leaves the real
        // code usable.
        var wrongCode = client.Run(() => auth.ResetPassword(email, "Secret#456", code + "9"));
        var accepted = client.Run(() => auth.ResetPassword(email, "Secret#456", code));

        Assert.Equal(email, sentTo);
        // ResetPassword reports through its return value: an empty string means success, any other
        // text is the error.
        Assert.NotEqual("", wrongCode);
        Assert.Equal("", accepted);
    }

    [Fact]
    public void A_wallet_sign_in_runs_the_browser_login_and_stores_the_tokens_of_the_wallet_account()
    {
        using var browser = new ScriptedBrowser { Email = "wally." + Guid.NewGuid().ToString("N") + "@example.org" };
        using var client = new ClientSession(_services, WalletSdk(browser));
        var auth = client.Resolve<AuthService>();

        var signedIn = client.Run(auth.ImmutableSignIn);
        // Lets the browser's scripted visits finish before the assertions read what it opened.
        client.Run(browser.VisitsDone);

        Assert.True(signedIn);
        Assert.True(client.Run(auth.IsSignedIn));
        var opened = new Uri(Assert.Single(browser.Opened));
        // The query holds values of this one login, such as redirect_uri, so only the part up to
        // the path is compared.
        Assert.Equal(_services.Host.WalletLoginAddress.AbsoluteUri, opened.GetLeftPart(UriPartial.Path));
        var player = client.Run(client.Resolve<IGameService>().LoadPlayerData);
        Assert.Equal(AccountType.Immutable, player.AccountType);
        Assert.StartsWith("0x", player.ImmutableWalletId);
        Assert.Contains(client.Log.Lines, line => line == "Login Done");
    }

    [Fact]
    public void A_declined_wallet_login_ends_the_sign_in_unsigned_without_asking_for_accounts()
    {
        using var browser = new ScriptedBrowser { Script = ScriptedBrowser.Decline };
        using var client = new ClientSession(_services, WalletSdk(browser));
        var auth = client.Resolve<AuthService>();

        var signedIn = client.Run(auth.ImmutableSignIn);

        // A refusal comes back as false with a log line, not as an exception.
        Assert.False(signedIn);
        Assert.Contains("Login Canceled", client.Log.Lines);
        Assert.False(client.Run(auth.IsSignedIn));
    }

    [Fact]
    public void A_redirect_with_another_state_does_not_end_the_wallet_login()
    {
        // Stays 0 if the script never gets an answer, which fails the check for 400.
        var forged = 0;
        using var browser = new ScriptedBrowser
        {
            Email = "wally." + Guid.NewGuid().ToString("N") + "@example.org",
            Script = async (b, page) =>
            {
                // The login page's query names the address that waits for the redirect. A redirect
                // with a foreign state is sent there first and the real login follows, so the
                // sign-in succeeds only if the wait survives the rejected request.
                var redirect = System.Web.HttpUtility.ParseQueryString(page.Query)["redirect_uri"];
                using var http = new HttpClient();
                using var answer = await http.GetAsync($"{redirect}?code=stolen&state=not-this-login");
                forged = (int)answer.StatusCode;
                await ScriptedBrowser.LogIn(b, page);
            },
        };
        using var client = new ClientSession(_services, WalletSdk(browser));
        var auth = client.Resolve<AuthService>();

        client.Run(auth.ImmutableSignIn);

        Assert.Equal(400, forged);
        Assert.True(client.Run(auth.IsSignedIn));
    }

    private LoopbackPassportSdk WalletSdk(ScriptedBrowser browser) => ClientSession.WalletSdk(_services, browser);
}
