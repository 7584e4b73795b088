using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Threading;

namespace Vorlant.Services;

/// <summary>
/// The account service: signed in or not, the three sign-ins, sign-up and its confirmation, the password reset
/// and sign-out.
/// </summary>
/// <remarks>
/// Owns no state: signed in means the token store holds a set, and every successful sign-in ends by storing the
/// set the authentication service returned. Runs on the main thread; publishes no signal.
/// </remarks>
public sealed class AuthService
{
    private readonly PlayerRepository _playerRepository;
    private readonly TokensRepository _tokensRepository;
    private readonly IImmutableService _immutableService;
    private readonly ILogger _logger;

    /// <summary>Creates the service.</summary>
    /// <param name="playerRepository">The authentication service's calls.</param>
    /// <param name="tokensRepository">The token store.</param>
    /// <param name="immutableService">The wallet login.</param>
    /// <param name="logger">Receives the sign-out's wallet logout lines.</param>
    public AuthService(PlayerRepository playerRepository, TokensRepository tokensRepository, IImmutableService immutableService, ILogger logger)
    {
        _playerRepository = playerRepository;
        _tokensRepository = tokensRepository;
        _immutableService = immutableService;
        _logger = logger;
    }

    /// <summary>Whether a token set is stored; an expired one is refreshed first.</summary>
    /// <exception cref="Exception">The refresh failed.</exception>
    public async Task<bool> IsSignedIn() => await _tokensRepository.Get() is not null;

    /// <summary>Signs in by e-mail and password and stores the returned token set.</summary>
    public async Task SignIn(string email, string password) =>
        _tokensRepository.Set(await _playerRepository.SignIn(email, password));

    /// <summary>Registers an account; nothing is stored.</summary>
    public Task SignUp(string email, string password) => _playerRepository.SignUp(email, password);

    /// <summary>Confirms a registration; nothing is stored and nobody is signed in by it.</summary>
    public Task ConfirmSignUp(string email, string code) => _playerRepository.ConfirmSignUp(email, code);

    /// <summary>Signs in as the guest of <paramref name="deviceId"/> and stores the returned token set.</summary>
    public async Task GuestSignIn(string deviceId) =>
        _tokensRepository.Set(await _playerRepository.GuestSignIn(deviceId));

    /// <summary>
    /// Signs in through the wallet service: login, accounts, its access token, then the authentication service's
    /// wallet sign-in, whose token set is stored. A failed step ends it with nothing stored.
    /// </summary>
    /// <returns>True when signed in; false when the player declined the login or let it time out, with nothing else called.</returns>
    public async Task<bool> ImmutableSignIn()
    {
        if (!await _immutableService.Login())
        {
            return false;
        }

        await _immutableService.RequestAccounts();
        var accessToken = await _immutableService.GetAccessToken();
        _tokensRepository.Set(await _playerRepository.ImmutableSignIn(accessToken));
        return true;
    }

    /// <summary>
    /// Forgets the stored token set at once (no remote call) and starts the wallet logout without waiting for it;
    /// a failure of that logout goes to the exception funnel.
    /// </summary>
    public void SignOut()
    {
        _tokensRepository.Clear();
        LogoutWallet().Forget();
    }

    /// <summary>Asks for a password-reset code; returns the address it was sent to.</summary>
    public Task<string> GetResetPasswordCodeAsync(string email) => _playerRepository.GetResetPasswordCodeAsync(email);

    /// <summary>Sets a new password with the mailed code; returns the service's error text, empty when accepted.</summary>
    public Task<string> ResetPassword(string email, string password, string code) =>
        _playerRepository.ResetPassword(email, password, code);

    private async Task LogoutWallet()
    {
        _logger.Information("SignOutAsync _immutableService.Logout...");
        await _immutableService.Logout();
        _logger.Information("SignOutAsync _immutableService.Logout Done");
    }
}
