/*
 * Drives the wallet login from end to end without a real browser or wallet service. The
 * environment's addresses point at the local machine, and the nested opener keeps the page address
 * it is given instead of showing it. Each test builds an SDK around that opener, calls Initialize,
 * and either expects that call to fail or goes on with the passport it returns. The timeout test
 * also passes in a fake clock, so its two minutes take no real time.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Engine.Links;
using Vorlant.Platform.Identity;

namespace Vorlant.Platform.Tests.Identity;

/// <summary>The desktop wallet SDK's checks at initialisation and its behaviour without a finished login.</summary>
public sealed class LoopbackPassportTests
{
    /// <summary>
    /// Holds a single name, so the row asking for "production" differs from accepted settings only
    /// in naming an environment that is not here.
    /// </summary>
    private static readonly Dictionary<string, PassportEnvironment> Environments = new()
    {
        ["sandbox"] = new(new Uri("http://127.0.0.1:1/wallet/login"), new Uri("http://127.0.0.1:1/wallet/token")),
    };

    /// <summary>
    /// The defaults are settings that Initialize accepts, so a test overrides only the value it is
    /// about.
    /// </summary>
    private static PassportSettings Settings(string redirect = "http://127.0.0.1:0/callback", string environment = "sandbox", string clientId = "client") =>
        new(clientId, environment, redirect, "http://127.0.0.1:0/logout");

    /// <summary>
    /// Each row spoils one argument and leaves the other two valid: five unusable redirects (a
    /// custom scheme, another host, user info, a query, text that is no address), then an unknown
    /// environment, then an empty client id.
    /// </summary>
    [Theory]
    [InlineData("app://passport/callback", "sandbox", "client")]
    [InlineData("https://example.org/callback", "sandbox", "client")]
    [InlineData("http://user@127.0.0.1:0/callback", "sandbox", "client")]
    [InlineData("http://127.0.0.1:0/callback?x=1", "sandbox", "client")]
    [InlineData("not an address", "sandbox", "client")]
    [InlineData("http://127.0.0.1:0/callback", "production", "client")]
    [InlineData("http://127.0.0.1:0/callback", "sandbox", "")]
    public async Task Settings_it_cannot_use_fail_the_initialisation_with_its_own_error(string redirect, string environment, string clientId)
    {
        var sdk = new LoopbackPassportSdk(new RecordingOpener(), Environments);

        var failure = await Assert.ThrowsAsync<PassportException>(() => sdk.Initialize(Settings(redirect, environment, clientId)));

        Assert.Equal(PassportErrorKind.InitializationFailed, failure.Kind);
    }

    [Fact]
    public async Task Without_a_login_there_are_no_credentials_token_or_accounts()
    {
        var passport = await new LoopbackPassportSdk(new RecordingOpener(), Environments).Initialize(Settings());

        Assert.False(await passport.HasSavedCredentials());
        Assert.Equal(PassportErrorKind.NotLoggedIn, (await Assert.ThrowsAsync<PassportException>(passport.GetAccessToken)).Kind);
        Assert.Equal(PassportErrorKind.NotLoggedIn, (await Assert.ThrowsAsync<PassportException>(passport.ConnectEvmProvider)).Kind);
        Assert.Equal(PassportErrorKind.NotLoggedIn, (await Assert.ThrowsAsync<PassportException>(passport.RequestEvmAccounts)).Kind);
    }

    [Fact]
    public async Task A_browser_that_cannot_be_opened_fails_the_login()
    {
        // With Accepts false the opener returns false instead of throwing, and the login must turn
        // that answer into BrowserUnavailable.
        var passport = await new LoopbackPassportSdk(new RecordingOpener { Accepts = false }, Environments).Initialize(Settings());

        var failure = await Assert.ThrowsAsync<PassportException>(() => passport.LogIn(false, null));

        Assert.Equal(PassportErrorKind.BrowserUnavailable, failure.Kind);
    }

    [Fact]
    public async Task The_login_page_carries_the_client_the_loopback_redirect_and_a_challenge_and_a_late_player_times_out()
    {
        var opener = new RecordingOpener();
        var time = new FakeTimeProvider();
        var passport = await new LoopbackPassportSdk(opener, Environments, time: time).Initialize(Settings());

        // The login is held, not awaited, because the fake clock moves only through Advance and
        // awaiting first would hang. LogIn must also have started its timer before it returns, or
        // the two minutes would be counted from the later time.
        var login = passport.LogIn(false, TimeSpan.FromMinutes(2));
        time.Advance(TimeSpan.FromMinutes(2));

        await Assert.ThrowsAsync<TimeoutException>(() => login);
        var page = new Uri(Assert.Single(opener.Opened));
        var query = System.Web.HttpUtility.ParseQueryString(page.Query);
        Assert.Equal("http://127.0.0.1:1/wallet/login", page.GetLeftPart(UriPartial.Path));
        Assert.Equal(("client", "S256"), (query["client_id"], query["code_challenge_method"]));
        // The settings asked for port 0, so a non-zero port here shows that the page was given the
        // port actually in use.
        var redirect = new Uri(query["redirect_uri"]!);
        Assert.True(redirect.IsLoopback);
        Assert.NotEqual(0, redirect.Port);
        Assert.Equal("/callback", redirect.AbsolutePath);
        Assert.False(string.IsNullOrEmpty(query["state"]));
        Assert.False(string.IsNullOrEmpty(query["code_challenge"]));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public bool Accepts { get; init; } = true;

        public List<string> Opened { get; } = [];

        public bool OpenUrl(string? url)
        {
            Opened.Add(url!);
            return Accepts;
        }
    }
}
