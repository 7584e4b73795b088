/*
 * Tests AuthService with real repositories and a real ImmutableService over fakes: a scripted
 * wallet SDK, fake auth clients and in-memory tokens. SignOut returns without waiting for the
 * wallet logout, so those tests run frames afterwards and look for the outcome in the log or in
 * the host's exception funnel. The sign-in tests make one wallet step fail and check the recorded
 * SDK calls and the token set that was there before. Each test scripts _sdk before it calls the
 * service.
 */
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Threading;
using Vorlant.Platform.Identity;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Testing;
using Vorlant.Tests.Data;
using Vorlant.Tests.Repositories;

namespace Vorlant.Tests.Services;

/// <summary>The account service's sign-out and wallet sign-in failures, over a scripted wallet SDK and a token store in memory.</summary>
public sealed class AuthServiceTests : IDisposable
{
    private static readonly AppProfile Profile = AppProfile.Parse("TestAppProfile", """{"_immutable": {"_clientId": "c", "_environment": "e"}}""");

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly ScriptedPassport _sdk = new();
    private readonly List<ExceptionEntry> _funnel = [];
    private readonly IDisposable _funnelSubscription;

    /// <summary>
    /// Collects what reaches the host's exception funnel, where failures of work that nobody awaits
    /// can be seen.
    /// </summary>
    public AuthServiceTests() => _funnelSubscription = _host.Exceptions.Subscribe(_funnel.Add);

    public void Dispose()
    {
        _funnelSubscription.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The token source is the part that varies between tests; the SDK and log are the shared
    /// fields, so a test can script and inspect them.
    /// </summary>
    private AuthService Create(ITokensDataSource tokens) => new(
        new PlayerRepository(new FakeAuthClient()),
        new TokensRepository(new FakeAuthClient(), tokens),
        new ImmutableService(Profile, _log.Logger, _sdk),
        _log.Logger);

    /// <summary>
    /// The largest possible expiry keeps the set from counting as expired during a test.
    /// </summary>
    private static Tokens Valid(string id) => new() { IdToken = id, AccessToken = "a", ExpirationDate = long.MaxValue };

    [Fact]
    public void After_sign_out_the_player_is_signed_out_before_the_wallet_logout_has_finished()
    {
        var tokens = new MemoryTokensDataSource();
        tokens.Set(Valid("id"));
        var auth = Create(tokens);
        // Holds the wallet logout open until the test calls SetResult, which makes the state in
        // between observable.
        var logout = new TaskCompletionSource();
        // Saved credentials lead the sign-out on to the SDK's LogOut, where it then waits.
        _sdk.OnHasSavedCredentials = () => Task.FromResult(true);
        _sdk.OnLogOut = () => logout.Task;

        bool signedIn;
        using (_host.Enter())
        {
            auth.SignOut();
        }

        signedIn = _host.Run(auth.IsSignedIn);
        // Copied before SetResult, so the array holds just the lines written while the logout was
        // pending.
        var linesWhileLoggingOut = _log.Lines.ToArray();
        logout.SetResult();
        // The rest of the sign-out resumes on the host, so frames are needed before its last line
        // appears.
        _host.RunFrames(2);

        Assert.False(signedIn);
        Assert.Contains("SignOutAsync _immutableService.Logout...", linesWhileLoggingOut);
        Assert.DoesNotContain("SignOutAsync _immutableService.Logout Done", linesWhileLoggingOut);
        Assert.Equal("SignOutAsync _immutableService.Logout Done", _log.Lines[^1]);
        Assert.Empty(_funnel);
    }

    [Fact]
    public void A_failed_wallet_logout_after_sign_out_reaches_the_exception_funnel_and_not_the_caller()
    {
        var auth = Create(new MemoryTokensDataSource());
        // Fails at the first SDK question of the logout, so LogOut needs no script.
        _sdk.OnHasSavedCredentials = () => Task.FromException<bool>(new InvalidOperationException("sdk broke"));

        using (_host.Enter())
        {
            // Must not throw: the failure comes later, through the funnel.
            auth.SignOut();
        }

        _host.RunFramesUntil(() => _funnel.Count > 0);

        Assert.IsType<InvalidOperationException>(Assert.Single(_funnel).Exception);
        Assert.DoesNotContain("SignOutAsync _immutableService.Logout Done", _log.Lines);
    }

    [Fact]
    public void A_custom_token_keeps_the_player_signed_in_after_sign_out()
    {
        var custom = AppProfile.Parse("TestAppProfile", """{"_customToken": "fixed"}""");
        // The custom token comes from the profile, which signing out does not change, so the
        // combined source still yields a token although the stores behind it are empty.
        var tokens = new TokensDataSource(new AppProfileTokensDataSource(custom), new MemoryTokensDataSource(), new PreferencesTokensDataSource(new InMemoryStoredTokens()));
        var auth = Create(tokens);

        using (_host.Enter())
        {
            auth.SignOut();
        }

        Assert.True(_host.Run(auth.IsSignedIn));
    }

    [Fact]
    public void A_wallet_sign_in_whose_access_token_step_fails_stores_nothing_and_keeps_the_earlier_set()
    {
        var tokens = new MemoryTokensDataSource();
        var earlier = Valid("earlier");
        tokens.Set(earlier);
        var auth = Create(tokens);
        // The login and account steps before this one succeed, so the failure comes as late as the
        // access token.
        _sdk.OnGetAccessToken = () => Task.FromException<string>(new PassportException(PassportErrorKind.NotLoggedIn, "nobody"));

        // Unlike a declined login, this failure is passed on to the caller as an exception.
        Assert.Throws<PassportException>(() => _host.Run(auth.ImmutableSignIn));

        // Assert.Same compares references, so even an equal copy written back would fail.
        Assert.Same(earlier, tokens.Get());
        // The list ends at the failing step; the log-in entry also fixes the arguments used, no
        // reuse and a timeout of five minutes.
        Assert.Equal(["initialize", "log in (reuse False, timeout 00:05:00)", "connect", "request accounts", "access token"], _sdk.Calls);
    }

    [Fact]
    public void A_declined_wallet_login_ends_the_sign_in_with_no_further_wallet_call_and_the_earlier_set_kept()
    {
        var tokens = new MemoryTokensDataSource();
        var earlier = Valid("earlier");
        tokens.Set(earlier);
        var auth = Create(tokens);
        // A declined login shows up as a cancellation, which the service turns into a false
        // result.
        _sdk.OnLogIn = () => Task.FromException<bool>(new OperationCanceledException());

        var signedIn = _host.Run(auth.ImmutableSignIn);

        Assert.False(signedIn);
        Assert.Same(earlier, tokens.Get());
        Assert.Equal(["initialize", "log in (reuse False, timeout 00:05:00)"], _sdk.Calls);
        // A cancelled login is an ordinary outcome, so nothing may be reported as an unhandled
        // error.
        Assert.Empty(_funnel);
    }
}
