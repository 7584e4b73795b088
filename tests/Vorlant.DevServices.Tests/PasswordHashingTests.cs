/*
 * Proves that a password hash in progress does not block other players' calls. A
 * `HeldPasswordHasher` passed in through the options keeps the hash open while a second client
 * asks for its player data. The order matters: accounts first, then `Hold`, the hashing call,
 * `EnteredAsync`, the other call, and `Release`.
 */
using Vorlant.Api.Services;
using Vorlant.Auth.Services;

namespace Vorlant.DevServices.Tests;

/// <summary>Slow password hashes (wrong-password callers, sign-ups) must not hold up another player's calls.</summary>
public sealed class PasswordHashingTests
{
    private const string Email = "ann@example.org";
    private const string Password = "Secret#123";

    /// <summary>
    /// A row must really reach the hasher; otherwise `EnteredAsync` gives false after its time
    /// limit and the test fails.
    /// </summary>
    public static TheoryData<string, Func<TestServices, Task>> HashingCalls => new()
    {
        { "sign-in with a wrong password", s => s.Auth.SignInAsync(new SignInRequest { Email = Email, Password = "Wrong#1234" }).ResponseAsync },
        { "sign-up", s => s.Auth.SignUpAsync(new SignUpRequest { Email = "new@example.org", Password = Password }).ResponseAsync },
        { "password reset", s => s.Auth.ResetPasswordAsync(new ResetPasswordRequest { Email = Email, Password = "Newer#456", Code = "000000" }).ResponseAsync },
        { "connect-wallet page", async s =>
            {
                using var http = new HttpClient();
                var form = new FormUrlEncodedContent([KeyValuePair.Create("email", Email), KeyValuePair.Create("password", "Wrong#1234"), KeyValuePair.Create("wallet", "x")]);
                await http.PostAsync(s.Host.ConnectWalletAddress, form);
            }
        },
    };

    [Theory]
    [MemberData(nameof(HashingCalls))]
    public async Task Another_players_call_completes_while_a_password_is_being_hashed(string _, Func<TestServices, Task> hashing)
    {
        using var hasher = new HeldPasswordHasher();
        await using var services = await TestServices.StartAsync(new DevServicesOptions { PasswordHasher = hasher });
        await services.SignUpAsync(Email, Password);
        var other = services.Game((await services.GuestSignInAsync("device-2")).IdToken);
        await other.GetPlayerDataAsync(new PlayerDataRequest());

        // Only now, because the sign-up above hashes a password too and would itself be held.
        hasher.Hold();
        var slow = Task.Run(async () =>
        {
            try
            {
                await hashing(services);
            }
            catch (Grpc.Core.RpcException)
            {
                // Refusals are expected; only the timing against the other call matters.
            }
        });
        Assert.True(await hasher.EnteredAsync(), "the call reached the hasher");
        var otherCall = other.GetPlayerDataAsync(new PlayerDataRequest()).ResponseAsync;
        // The 20 seconds stay below the hasher's own limit of 30, so a blocked call loses this
        // race before the hash goes on by itself.
        var first = await Task.WhenAny(otherCall, Task.Delay(TimeSpan.FromSeconds(20)));
        // Released and awaited before the assertion, so a failure leaves no call waiting on a
        // disposed hasher.
        hasher.Release();
        await slow;

        Assert.Same(otherCall, first);
    }
}
