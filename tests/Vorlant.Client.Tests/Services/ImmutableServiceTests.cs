/*
 * Runs the wallet-login service against a scripted SDK on a headless host and compares the SDK
 * calls and log lines with what is expected. A test sets the SDK's hooks to fail or stall a step,
 * runs a service operation through the host, and checks the result, the recorded calls or the
 * exception that came out. Operations initialise the SDK first, which writes three log lines on a
 * first success, so several assertions skip that prefix. The last test covers the dummy service,
 * which is created without an SDK.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Platform.Identity;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Testing;
using Vorlant.Tests.Repositories;

namespace Vorlant.Tests.Services;

/// <summary>The wallet-login adapter: one initialisation from the profile, its step log, and its failure rules.</summary>
public sealed class ImmutableServiceTests : IDisposable
{
    /// <summary>
    /// The service is expected to join the deep link base and each redirect path with a slash. The
    /// web client id does not appear in the settings the SDK receives.
    /// </summary>
    private static readonly AppProfile Profile = AppProfile.Parse("TestAppProfile", """
        {"_immutable": {"_clientId": "client-1", "_webClientId": "web", "_environment": "sandbox",
          "_deeplinkUri": "http://127.0.0.1:0", "_redirectUriPath": "callback", "_logoutRedirectUriPath": "logout"}}
        """);

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly ScriptedPassport _sdk = new();
    private readonly ImmutableService _service;

    public ImmutableServiceTests() => _service = new ImmutableService(Profile, _log.Logger, _sdk);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_operation_initialises_from_the_profile_and_later_ones_find_it_initialised()
    {
        var first = _host.Run(_service.GetAccessToken);
        var linesAfterFirst = _log.Lines.Count;
        _host.Run(_service.GetAccessToken);

        Assert.Equal("wallet-access-token", first);
        Assert.Equal(new PassportSettings("client-1", "sandbox", "http://127.0.0.1:0/callback", "http://127.0.0.1:0/logout"),
            Assert.Single(_sdk.Initializations));
        Assert.Equal(3, linesAfterFirst);
        Assert.Equal("Initialize...", _log.Lines[0]);
        // The second call adds two lines and no new SDK initialisation, which makes five lines in
        // total.
        Assert.Equal(["Initialize...", "Initialize already initialized"], _log.Lines.Skip(3));
    }

    [Fact]
    public void Calls_during_the_first_initialisation_wait_for_it_and_a_failed_one_is_tried_again_by_the_next_call()
    {
        // An unfinished task holds the initialisation open, so that both calls depend on it when
        // it fails.
        var pending = new TaskCompletionSource<IPassport>();
        _sdk.OnInitialize = () => pending.Task;
        var first = _host.Start(_service.GetAccessToken);
        var second = _host.Start(_service.GetAccessToken);
        // Some frames pass before the failure, which lets the second call run into the pending
        // initialisation instead of starting after it.
        _host.RunFrames(3);
        pending.SetException(new PassportException(PassportErrorKind.InitializationFailed, "no"));
        _host.RunFramesUntil(() => first.IsCompleted && second.IsCompleted);
        // Without a hook the SDK succeeds again, so the third call can recover.
        _sdk.OnInitialize = null;

        var third = _host.Run(_service.GetAccessToken);

        Assert.True(first.IsFaulted && second.IsFaulted);
        Assert.Equal("wallet-access-token", third);
        // Three calls give two initialisations: the first two share the failed one, and the third
        // starts its own. A failed attempt must not be kept, or later calls would go on failing
        // with it.
        Assert.Equal(2, _sdk.Initializations.Count);
    }

    [Fact]
    public void A_login_asks_for_fresh_credentials_within_five_minutes()
    {
        var loggedIn = _host.Run(_service.Login);

        Assert.True(loggedIn);
        Assert.Equal(["initialize", "log in (reuse False, timeout 00:05:00)"], _sdk.Calls);
        Assert.Equal(["Login Login...", "Login Done"], _log.Lines.Skip(3));
    }

    public static TheoryData<Exception, string> EndsAsCancelled => new()
    {
        { new OperationCanceledException(), "Login Canceled" },
        { new TimeoutException(), "Login TimedOut" },
    };

    [Theory]
    [MemberData(nameof(EndsAsCancelled))]
    public void A_login_the_player_declines_or_lets_time_out_yields_false_without_error_or_logout(Exception ending, string line)
    {
        _sdk.OnLogIn = () => Task.FromException<bool>(ending);

        var loggedIn = _host.Run(_service.Login);

        Assert.False(loggedIn);
        Assert.Equal(line, _log.Lines[^1]);
        // Once initialised, a logout begins by asking for saved credentials, so the absence of
        // that call shows that no logout was started.
        Assert.DoesNotContain(_sdk.Calls, call => call.StartsWith("has saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_that_fails_otherwise_logs_out_before_the_failure_reaches_the_caller()
    {
        var failure = new PassportException(PassportErrorKind.AuthenticationFailed, "refused");
        _sdk.OnLogIn = () => Task.FromException<bool>(failure);
        // A logout reaches the SDK's log-out call only when credentials are saved, and the
        // scripted default is that none are.
        _sdk.OnHasSavedCredentials = () => Task.FromResult(true);

        var thrown = Assert.Throws<PassportException>(() => _host.Run(_service.Login));

        // The very same exception object must arrive, neither wrapped by the host nor replaced by
        // anything from the logout.
        Assert.Same(failure, thrown);
        Assert.Equal(["log in (reuse False, timeout 00:05:00)", "has saved credentials", "log out (hard True)"], _sdk.Calls.Skip(1));
    }

    [Fact]
    public void A_failed_initialisation_inside_a_login_is_passed_on_after_the_logout_absorbed_its_own()
    {
        _sdk.OnInitialize = () => Task.FromException<IPassport>(new PassportException(PassportErrorKind.InitializationFailed, "bad settings"));

        var thrown = Assert.Throws<PassportException>(() => _host.Run(_service.Login));

        Assert.Equal(PassportErrorKind.InitializationFailed, thrown.Kind);
        // The first attempt belongs to the login, the second to the logout run after its failure.
        // The logout meets the same error and only logs it.
        Assert.Equal(["initialize", "initialize"], _sdk.Calls);
        Assert.Equal("Logout PassportException InitializationFailed", _log.Lines[^1]);
    }

    [Fact]
    public void A_logout_without_saved_credentials_makes_no_logout_call_and_logs_nothing_more()
    {
        _host.Run(_service.Logout);

        Assert.Equal(["initialize", "has saved credentials"], _sdk.Calls);
        // Just the three initialisation lines: a logout announces itself only once it knows there
        // are credentials to drop.
        Assert.Equal(3, _log.Lines.Count);
    }

    public static TheoryData<Exception, string> AbsorbedLogoutFailures => new()
    {
        { new TimeoutException(), "Logout TimeoutException" },
        { new PassportException(PassportErrorKind.ServiceUnavailable, "down"), "Logout PassportException ServiceUnavailable" },
    };

    [Theory]
    [MemberData(nameof(AbsorbedLogoutFailures))]
    public void A_logout_absorbs_the_sdk_s_own_errors_and_time_outs_with_one_line(Exception failure, string line)
    {
        _sdk.OnHasSavedCredentials = () => Task.FromResult(true);
        _sdk.OnLogOut = () => Task.FromException(failure);

        _host.Run(_service.Logout);

        // The announcing line was already written when the SDK call failed, so the failure adds
        // exactly one line after it.
        Assert.Equal(["Logout Logout...", line], _log.Lines.Skip(3));
    }

    [Fact]
    public void Any_other_logout_failure_reaches_the_caller()
    {
        _sdk.OnHasSavedCredentials = () => Task.FromResult(true);
        // This type is neither a PassportException nor a timeout, so the absorbing rule does not
        // cover it.
        _sdk.OnLogOut = () => Task.FromException(new InvalidOperationException("broken"));

        Assert.Throws<InvalidOperationException>(() => _host.Run(_service.Logout));
    }

    [Fact]
    public void Requesting_accounts_connects_the_provider_first_and_passes_its_failure_on()
    {
        _host.Run(_service.RequestAccounts);
        _sdk.OnConnectEvmProvider = () => Task.FromException(new PassportException(PassportErrorKind.NotLoggedIn, "nobody"));

        Assert.Throws<PassportException>(() => _host.Run(_service.RequestAccounts));
        // The second run finds the SDK initialised and stops at the failed connect, so accounts
        // are requested only once.
        Assert.Equal(["initialize", "connect", "request accounts", "connect"], _sdk.Calls);
    }

    public static TheoryData<string, Action<IImmutableService>> DummyOperations => new()
    {
        { "Initialize", s => s.Initialize() },
        { "Login", s => s.Login() },
        { "RequestAccounts", s => s.RequestAccounts() },
        { "GetAccessToken", s => s.GetAccessToken() },
        { "Logout", s => s.Logout() },
    };

    [Theory]
    [MemberData(nameof(DummyOperations))]
    public void Every_operation_of_the_dummy_adapter_fails_at_the_call(string operation, Action<IImmutableService> call)
    {
        // The lambda drops the returned task, so a faulted task would leave this null and fail the
        // check; the exception has to be thrown synchronously.
        var failure = Record.Exception(() => call(new DummyImmutableService()));

        Assert.True(failure is NotImplementedException, operation + " returned a task instead of failing at the call");
    }
}
