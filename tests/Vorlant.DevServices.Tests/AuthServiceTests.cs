/*
 * Drives sign-up, sign-in, token refresh, password reset and sign-out through the gRPC client,
 * each test against a server it starts itself. Codes that a user would get by mail are read from
 * the host's mailbox, and whether an id token works is tested by calling the game service with it.
 * Expected failures go through Refusal.Of with the status they must carry, while some refusals
 * arrive as ordinary replies and are checked on their content. Tests about lifetimes give the
 * server a fake clock and advance it.
 */
using Grpc.Core;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Api.Services;
using Vorlant.Auth.Services;
using Vorlant.DevServices.Accounts;

namespace Vorlant.DevServices.Tests;

/// <summary>The authentication stand-in over a real loopback connection, through gRPC-Web in binary mode.</summary>
public sealed class AuthServiceTests
{
    private const string Password = "Secret#123";

    [Fact]
    public async Task Sign_up_then_confirm_with_the_mailed_code_then_sign_in_gives_tokens_that_open_the_game_service()
    {
        await using var services = await TestServices.StartAsync();
        var auth = services.Auth;

        // The address is spelt in three ways across this test: the mail must go to the lower-case
        // form, and both the confirmation and the later sign-in in other casing must reach the
        // same account.
        await auth.SignUpAsync(new SignUpRequest { Email = "Ann@Example.org", Password = Password });
        var mail = Assert.Single(services.Host.Mailbox.Messages);
        Assert.Equal(("ann@example.org", DevMailKind.SignUp), (mail.To, mail.Kind));
        // The password is right here, so only the missing confirmation can cause the refusal, and
        // it has a status of its own: a wrong password gives InvalidArgument instead.
        await Refusal.Of(StatusCode.PermissionDenied, () => auth.SignInAsync(new SignInRequest { Email = "ann@example.org", Password = Password }).ResponseAsync);

        await auth.ConfirmSignUpAsync(new ConfirmSignUpRequest { Email = "ann@example.org", Code = mail.Code });
        var reply = await auth.SignInAsync(new SignInRequest { Email = "ANN@example.org", Password = Password });

        Assert.NotNull(reply.Tokens);
        Assert.All(new[] { reply.Tokens.IdToken, reply.Tokens.AccessToken, reply.Tokens.RefreshToken }, t => Assert.False(string.IsNullOrEmpty(t)));
        // The expiry is compared in whole Unix seconds, the unit in which the reply carries it.
        Assert.True(reply.Tokens.AccessTokenExpireTime > DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var player = (await services.Game(reply.Tokens.IdToken).GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        Assert.Equal(("ann@example.org", AccountType.Standard), (player.Email, player.AccountType));
    }

    /// <summary>
    /// Each row holds a label, the expected status and the call to make. The call is a function of
    /// the client because no server exists yet when the rows are built; the test supplies its own
    /// client later. The label only tells the rows apart in the test results.
    /// </summary>
    public static TheoryData<string, StatusCode, Func<Auth.Services.Auth.AuthClient, Task>> BadSignUps => new()
    {
        { "no e-mail", StatusCode.InvalidArgument, a => a.SignUpAsync(new SignUpRequest { Email = "", Password = Password }).ResponseAsync },
        { "not an e-mail", StatusCode.InvalidArgument, a => a.SignUpAsync(new SignUpRequest { Email = "ann@", Password = Password }).ResponseAsync },
        { "weak password", StatusCode.InvalidArgument, a => a.SignUpAsync(new SignUpRequest { Email = "bob@example.org", Password = "password" }).ResponseAsync },
        { "taken e-mail", StatusCode.InvalidArgument, a => a.SignUpAsync(new SignUpRequest { Email = "TAKEN@example.org", Password = Password }).ResponseAsync },
        { "wrong password", StatusCode.InvalidArgument, a => a.SignInAsync(new SignInRequest { Email = "taken@example.org", Password = "Secret#124" }).ResponseAsync },
        { "unknown account", StatusCode.InvalidArgument, a => a.SignInAsync(new SignInRequest { Email = "nobody@example.org", Password = Password }).ResponseAsync },
        { "confirm without sign-up", StatusCode.InvalidArgument, a => a.ConfirmSignUpAsync(new ConfirmSignUpRequest { Email = "nobody@example.org", Code = "000000" }).ResponseAsync },
        { "guest without device", StatusCode.InvalidArgument, a => a.GuestSignInAsync(new GuestSignInRequest { DeviceId = "" }).ResponseAsync },
        { "wallet sign-in with a made-up token", StatusCode.PermissionDenied, a => a.ImmutableSignInAsync(new ImmutableSignInRequest { ImmutableAccessToken = "wt.made-up" }).ResponseAsync },
    };

    [Theory]
    [MemberData(nameof(BadSignUps))]
    public async Task Bad_account_input_is_refused_with_a_clear_status(string _, StatusCode code, Func<Auth.Services.Auth.AuthClient, Task> call)
    {
        await using var services = await TestServices.StartAsync();
        // The rows for a taken e-mail and for a wrong password need this account. Without it the
        // wrong password, which differs from the real one in its last digit, would be refused as
        // an unknown account and the row would prove nothing about passwords.
        await services.SignUpAsync("taken@example.org", Password);

        await Refusal.Of(code, () => call(services.Auth));
    }

    [Fact]
    public async Task A_confirmation_code_is_spent_after_five_wrong_tries_even_for_the_right_code()
    {
        await using var services = await TestServices.StartAsync();
        await services.Auth.SignUpAsync(new SignUpRequest { Email = "ann@example.org", Password = Password });
        var code = services.Host.Mailbox.LatestCode("ann@example.org", DevMailKind.SignUp)!;
        // The code is not known beforehand, so the wrong one is chosen to differ from it: 000000
        // normally, or 111111 if the mailed code happens to be 000000.
        var wrong = code == "000000" ? "111111" : "000000";

        // Stops one short of the limit. With five tries allowed, i runs from 0 to 3 and these four
        // are plain wrong codes; the fifth, below, is answered with PermissionDenied.
        for (var i = 0; i < OneTimeCode.MaxAttempts - 1; i++)
        {
            await Refusal.Of(StatusCode.InvalidArgument, () => Confirm(wrong));
        }

        await Refusal.Of(StatusCode.PermissionDenied, () => Confirm(wrong));
        // The right code now gets the same status as a wrong one, which shows that the last
        // failure used the code up and not merely that entry.
        await Refusal.Of(StatusCode.InvalidArgument, () => Confirm(code));

        Task Confirm(string entered) =>
            services.Auth.ConfirmSignUpAsync(new ConfirmSignUpRequest { Email = "ann@example.org", Code = entered }).ResponseAsync;
    }

    [Fact]
    public async Task Refresh_replaces_the_id_and_access_tokens_keeps_the_refresh_token_and_retires_the_old_id_token()
    {
        // Starts at the real time but moves only when advanced, so ten minutes pass at once and
        // the expected expiry can be compared exactly.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var services = await TestServices.StartAsync(new DevServicesOptions { Time = clock, AccessTokenLifetime = TimeSpan.FromMinutes(10) });
        var first = await services.SignUpAsync("ann@example.org", Password);
        // Advances by exactly the lifetime, not a second more, so the next check also fixes the
        // boundary: a token is already expired at the instant its lifetime ends.
        clock.Advance(TimeSpan.FromMinutes(10));

        await Refusal.Of(StatusCode.Unauthenticated, () => services.Game(first.IdToken).GetPlayerDataAsync(new PlayerDataRequest()).ResponseAsync);
        var refreshed = (await services.Auth.RefreshTokenAsync(new RefreshTokenRequest { RefreshToken = first.RefreshToken })).Tokens;

        Assert.Equal(first.RefreshToken, refreshed.RefreshToken);
        Assert.NotEqual(first.IdToken, refreshed.IdToken);
        Assert.NotEqual(first.AccessToken, refreshed.AccessToken);
        // The new lifetime counts from the refresh and not from the first sign-in: the clock
        // stands at start plus 10 minutes, so the expiry is start plus 20.
        Assert.Equal(clock.GetUtcNow().AddMinutes(10).ToUnixTimeSeconds(), refreshed.AccessTokenExpireTime);
        await services.Game(refreshed.IdToken).GetPlayerDataAsync(new PlayerDataRequest());
        await Refusal.Of(StatusCode.Unauthenticated, () => services.Game(first.IdToken).GetPlayerDataAsync(new PlayerDataRequest()).ResponseAsync);
    }

    [Fact]
    public async Task A_refresh_that_is_refused_is_a_reply_without_tokens()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var services = await TestServices.StartAsync(new DevServicesOptions { Time = clock, RefreshTokenLifetime = TimeSpan.FromDays(1) });
        var tokens = await services.SignUpAsync("ann@example.org", Password);

        // An unknown refresh token does not fail the call. The reply comes back normally with
        // Tokens left null, so a caller has to test for null instead of catching a status.
        var unknown = await services.Auth.RefreshTokenAsync(new RefreshTokenRequest { RefreshToken = "rt.unknown" });
        // Exactly one full lifetime, so a refresh token too is refused from its end instant on.
        clock.Advance(TimeSpan.FromDays(1));
        var expired = await services.Auth.RefreshTokenAsync(new RefreshTokenRequest { RefreshToken = tokens.RefreshToken });

        Assert.Null(unknown.Tokens);
        Assert.Null(expired.Tokens);
    }

    [Fact]
    public async Task A_guest_is_found_again_by_its_device_and_another_device_is_another_guest()
    {
        await using var services = await TestServices.StartAsync();

        // Compares player ids fetched from the game service, because tokens say nothing here: a
        // repeated sign-in of one device hands out a new id token for the same account.
        var first = await PlayerOf(await services.GuestSignInAsync("device-1"));
        var again = await PlayerOf(await services.GuestSignInAsync("device-1"));
        var other = await PlayerOf(await services.GuestSignInAsync("device-2"));

        Assert.Equal(first.Id, again.Id);
        Assert.NotEqual(first.Id, other.Id);
        Assert.Equal(AccountType.Guest, first.AccountType);

        async Task<PlayerData> PlayerOf(Vorlant.Auth.Services.Tokens tokens) =>
            (await services.Game(tokens.IdToken).GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
    }

    [Fact]
    public async Task A_password_reset_takes_the_mailed_code_ends_the_old_sessions_and_answers_refusals_as_text()
    {
        await using var services = await TestServices.StartAsync();
        var old = await services.SignUpAsync("ann@example.org", Password);
        var auth = services.Auth;

        var destination = await auth.GetResetPasswordCodeAsync(new GetResetPasswordCodeRequest { Email = "Ann@example.org" });
        var code = services.Host.Mailbox.LatestCode("ann@example.org", DevMailKind.ResetPassword)!;
        // This wrong try and the weak password below come before the good call on purpose: the
        // same code must survive both refusals and still work in the third request.
        var wrongCode = await auth.ResetPasswordAsync(new ResetPasswordRequest { Email = "ann@example.org", Password = "Newer#456", Code = code == "000000" ? "111111" : "000000" });
        var weak = await auth.ResetPasswordAsync(new ResetPasswordRequest { Email = "ann@example.org", Password = "weak", Code = code });
        var done = await auth.ResetPasswordAsync(new ResetPasswordRequest { Email = "ann@example.org", Password = "Newer#456", Code = code });

        Assert.Equal("ann@example.org", destination.Email);
        Assert.NotEmpty(wrongCode.Error);
        // Refusals of a reset are text in the Error field of a normal reply, and an empty text
        // means success, so none of these three calls throws.
        Assert.Equal(PasswordPolicy.Violation, weak.Error);
        Assert.Equal("", done.Error);
        // The reset must cut off the session opened before it, and after it only the new password
        // signs in.
        await Refusal.Of(StatusCode.Unauthenticated, () => services.Game(old.IdToken).GetPlayerDataAsync(new PlayerDataRequest()).ResponseAsync);
        await Refusal.Of(StatusCode.InvalidArgument, () => auth.SignInAsync(new SignInRequest { Email = "ann@example.org", Password = Password }).ResponseAsync);
        Assert.NotNull((await auth.SignInAsync(new SignInRequest { Email = "ann@example.org", Password = "Newer#456" })).Tokens);
    }

    [Fact]
    public async Task A_reset_code_request_for_an_unknown_address_answers_alike_and_sends_nothing()
    {
        await using var services = await TestServices.StartAsync();

        var reply = await services.Auth.GetResetPasswordCodeAsync(new GetResetPasswordCodeRequest { Email = "nobody@example.org" });

        // Echoes the address just as the reply for an existing account does, so the answer does
        // not reveal whether an account exists; only the empty mailbox shows the difference.
        Assert.Equal("nobody@example.org", reply.Email);
        Assert.Empty(services.Host.Mailbox.Messages);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("attacker.example")]
    [InlineData("attacker.example:8080")]
    public async Task The_version_check_hands_out_the_configured_wallet_bridge_whatever_host_the_request_names(string? host)
    {
        await using var services = await TestServices.StartAsync();
        // The handler replaces the Host header just before sending, while the connection still
        // goes to the test server. A null host keeps the header as it was, which makes that row
        // the ordinary case.
        var auth = new Vorlant.Auth.Services.Auth.AuthClient(TestChannels.Over(services,
            new RewritingHandler(r => r.Headers.Host = host ?? r.Headers.Host, new SocketsHttpHandler())));

        var reply = await auth.VersionCheckAsync(new VersionCheckRequest());

        // The expected address comes from the running host, so a reply built from the request's
        // Host header would fail the two rows that change it.
        Assert.Equal(services.Host.WalletBridgeAddress.AbsoluteUri, reply.WalletBridgeUrl);
    }

    [Fact]
    public async Task Sign_out_ends_the_session_of_its_access_token()
    {
        await using var services = await TestServices.StartAsync();
        var tokens = await services.SignUpAsync("ann@example.org", Password);

        // Only the access token is handed in, yet the id token and the refresh token of the same
        // sign-in must stop working too, since the three belong to one session.
        await services.Auth.SignOutAsync(new SignOutRequest { AccessToken = tokens.AccessToken });

        await Refusal.Of(StatusCode.Unauthenticated, () => services.Game(tokens.IdToken).GetPlayerDataAsync(new PlayerDataRequest()).ResponseAsync);
        Assert.Null((await services.Auth.RefreshTokenAsync(new RefreshTokenRequest { RefreshToken = tokens.RefreshToken })).Tokens);
    }
}
