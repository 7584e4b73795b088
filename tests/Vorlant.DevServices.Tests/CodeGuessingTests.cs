/*
 * Runs the sign-up and password-reset code flows against a test server under a fake clock and
 * checks how wrong entries and repeated requests are limited. Each CodeFlow carries delegates that
 * prepare the account, request a code and enter one, so both theories run the same steps for
 * either flow. Codes are read back from the host's mailbox through Sent, and an entry comes out as
 * null or a refusal text. Time moves only when a test advances the clock.
 */
using Grpc.Core;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Auth.Services;
using Vorlant.DevServices.Accounts;

namespace Vorlant.DevServices.Tests;

/// <summary>An attacker guessing an e-mailed code, asking for a fresh code whenever one is spent.</summary>
public sealed class CodeGuessingTests
{
    private const string Email = "ann@example.org";
    private const string Password = "Secret#123";
    private const int Rounds = 12;

    /// <summary>How one flow asks for a code and enters one; an entry answers null when accepted, else the refusal.</summary>
    public sealed record CodeFlow(string Name, DevMailKind Kind, Func<TestServices, Task> Prepare, Func<TestServices, Task> Request, Func<TestServices, string, Task<string?>> Enter)
    {
        /// <summary>
        /// Keeps the test case readable in results; the record's generated text would list its
        /// delegates too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The two flows refuse differently. Confirming a sign-up throws an RpcException, which Refused
    /// turns into its detail, while a password reset answers with an Error that is non-empty on
    /// refusal. A reset also needs an existing account, so its Prepare signs one up first.
    /// </summary>
    public static TheoryData<CodeFlow> Flows => new()
    {
        new CodeFlow("sign-up", DevMailKind.SignUp, _ => Task.CompletedTask,
            s => s.Auth.SignUpAsync(new SignUpRequest { Email = Email, Password = Password }).ResponseAsync,
            (s, code) => Refused(() => s.Auth.ConfirmSignUpAsync(new ConfirmSignUpRequest { Email = Email, Code = code }).ResponseAsync)),
        new CodeFlow("password reset", DevMailKind.ResetPassword, s => s.SignUpAsync(Email, Password),
            s => s.Auth.GetResetPasswordCodeAsync(new GetResetPasswordCodeRequest { Email = Email }).ResponseAsync,
            async (s, code) => (await s.Auth.ResetPasswordAsync(new ResetPasswordRequest { Email = Email, Password = "Taken#Over1", Code = code })).Error is { Length: > 0 } e ? e : null),
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public async Task New_codes_do_not_buy_new_guesses_the_account_locks_out_and_opens_again_after_the_lockout(CodeFlow flow)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));
        await using var services = await TestServices.StartAsync(new DevServicesOptions { Time = clock });
        await flow.Prepare(services);
        var refusedRequests = new List<string>();

        for (var round = 0; round < Rounds; round++)
        {
            // Requests are expected to be refused once the account is locked, so PermissionDenied
            // is collected; another status escapes and fails the test.
            try
            {
                await flow.Request(services);
            }
            catch (RpcException e) when (e.StatusCode == StatusCode.PermissionDenied)
            {
                refusedRequests.Add(e.Status.Detail);
            }
            var code = Sent(services, flow);
            // Must differ from the latest code: 000000 is guessed as 111111, and 123456 as 000000,
            // so no guess succeeds by chance.
            var wrong = code == "000000" ? "111111" : "000000";
            for (var guess = 0; guess < OneTimeCode.MaxAttempts; guess++)
            {
                await flow.Enter(services, wrong);
            }
        }
        // The latest sent code is entered here, so a refusal comes from the lockout and not from a
        // wrong digit.
        var lockedOut = await flow.Enter(services, Sent(services, flow));

        Assert.InRange(services.Host.Mailbox.Messages.Count, 1, CodeAttempts.MaxCodesPerWindow);
        Assert.NotEmpty(refusedRequests);
        Assert.All(refusedRequests, r => Assert.Contains("Too many wrong codes were entered for this account", r));
        Assert.Contains("Too many wrong codes were entered for this account", lockedOut);

        // Moves by exactly the lockout length while the clock stood still before, so the lock must
        // already be over at that instant.
        clock.Advance(CodeAttempts.LockoutDuration);
        await flow.Request(services);
        Assert.Null(await flow.Enter(services, Sent(services, flow)));
    }

    [Theory]
    [MemberData(nameof(Flows))]
    public async Task An_account_is_sent_a_limited_number_of_codes_per_hour(CodeFlow flow)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));
        await using var services = await TestServices.StartAsync(new DevServicesOptions { Time = clock });
        await flow.Prepare(services);

        var refusals = new List<RpcException>();
        for (var round = 0; round < Rounds; round++)
        {
            // No wrong codes are entered in this test, so the refusals can come only from the
            // number of codes requested.
            clock.Advance(TimeSpan.FromMinutes(1));
            try
            {
                await flow.Request(services);
            }
            catch (RpcException e)
            {
                refusals.Add(e);
            }
        }
        // Counted before the window passes, because the request after it adds one more message.
        var sent = services.Host.Mailbox.Messages.Count;
        clock.Advance(CodeAttempts.Window);
        await flow.Request(services);

        Assert.Equal(CodeAttempts.MaxCodesPerWindow, sent);
        Assert.All(refusals, r => Assert.Equal((StatusCode.PermissionDenied, true), (r.StatusCode, r.Status.Detail.Contains("Too many codes were sent", StringComparison.Ordinal))));
        Assert.Equal(sent + 1, services.Host.Mailbox.Messages.Count);
        Assert.Null(await flow.Enter(services, Sent(services, flow)));
    }

    /// <summary>
    /// Throws when the mailbox holds no code, so a missing mail is not mistaken for a null,
    /// accepted entry.
    /// </summary>
    private static string Sent(TestServices services, CodeFlow flow) =>
        services.Host.Mailbox.LatestCode(Email, flow.Kind) ?? throw new InvalidOperationException("No code was sent");

    private static async Task<string?> Refused(Func<Task> call)
    {
        try
        {
            await call();
            return null;
        }
        catch (RpcException e)
        {
            return e.Status.Detail;
        }
    }
}
