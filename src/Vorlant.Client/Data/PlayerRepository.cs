using Vorlant.Auth.Services;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;
using WireTokens = Vorlant.Auth.Services.Tokens;

namespace Vorlant.Data;

/// <summary>The authentication service's account calls: sign-up and its confirmation, the three sign-ins and the password reset.</summary>
/// <remarks>
/// Stores nothing: keeping the returned token set is the caller's business. Operations are called on the main
/// thread; replies are converted on a worker thread before the caller resumes.
/// </remarks>
public sealed class PlayerRepository
{
    private readonly AuthClient _authClient;

    /// <summary>Creates the repository over the authentication stub.</summary>
    public PlayerRepository(AuthClient authClient)
    {
        _authClient = authClient;
    }

    /// <summary>Registers an account; the service mails a confirmation code. The reply is not read.</summary>
    public Task SignUp(string email, string password) => ReplyChain.PassThrough(
        () => _authClient.SignUpAsync(new SignUpRequest { Email = email, Password = password }));

    /// <summary>Confirms a registration with the mailed code; it signs nobody in. The reply is not read.</summary>
    public Task ConfirmSignUp(string email, string code) => ReplyChain.PassThrough(
        () => _authClient.ConfirmSignUpAsync(new ConfirmSignUpRequest { Email = email, Code = code }));

    /// <summary>Signs in by e-mail and password.</summary>
    /// <exception cref="InvalidOperationException">The reply carries no token set (thrown by the returned task).</exception>
    public Task<Tokens> SignIn(string email, string password) => ReplyChain.Chained(
        () => _authClient.SignInAsync(new SignInRequest { Email = email, Password = password }),
        reply => ToTokens(reply.Tokens));

    /// <summary>Asks for a password-reset code; returns the address the service sent it to.</summary>
    public Task<string> GetResetPasswordCodeAsync(string email) => ReplyChain.Chained(
        () => _authClient.GetResetPasswordCodeAsync(new GetResetPasswordCodeRequest { Email = email }),
        reply => reply.Email);

    /// <summary>Sets a new password with the mailed code; returns the service's error text, empty when the reset was accepted.</summary>
    public Task<string> ResetPassword(string email, string password, string code) => ReplyChain.Chained(
        () => _authClient.ResetPasswordAsync(new ResetPasswordRequest { Email = email, Password = password, Code = code }),
        reply => reply.Error);

    /// <summary>Signs in as the guest of a device.</summary>
    /// <exception cref="InvalidOperationException">The reply carries no token set (thrown by the returned task).</exception>
    public Task<Tokens> GuestSignIn(string deviceId) => ReplyChain.Chained(
        () => _authClient.GuestSignInAsync(new GuestSignInRequest { DeviceId = deviceId }),
        reply => ToTokens(reply.Tokens));

    /// <summary>Signs in with the wallet service's access token.</summary>
    /// <exception cref="InvalidOperationException">The reply carries no token set (thrown by the returned task).</exception>
    public Task<Tokens> ImmutableSignIn(string immutableAccessToken) => ReplyChain.Chained(
        () => _authClient.ImmutableSignInAsync(new ImmutableSignInRequest { ImmutableAccessToken = immutableAccessToken }),
        reply => ToTokens(reply.Tokens));

    private static Tokens ToTokens(WireTokens? tokens)
    {
        if (tokens is null)
        {
            throw new InvalidOperationException("The sign-in reply carries no tokens");
        }

        return new Tokens
        {
            IdToken = tokens.IdToken,
            AccessToken = tokens.AccessToken,
            RefreshToken = tokens.RefreshToken,
            ExpirationDate = tokens.AccessTokenExpireTime,
        };
    }
}
