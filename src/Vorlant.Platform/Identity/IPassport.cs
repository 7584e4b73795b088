namespace Vorlant.Platform.Identity;

/// <summary>An initialised wallet-login SDK: logs the player in through the system browser and keeps the credentials it obtains.</summary>
/// <remarks>Start operations on the main thread; they resume on the caller's context.</remarks>
public interface IPassport
{
    /// <summary>Logs the player in through the wallet service's login in the system browser.</summary>
    /// <param name="reuseSavedCredentials">Whether saved, still valid credentials end the login at once.</param>
    /// <param name="timeout">How long to wait for the player; null waits as long as it takes.</param>
    /// <returns>True when credentials were obtained.</returns>
    /// <exception cref="OperationCanceledException">The player cancelled the login.</exception>
    /// <exception cref="TimeoutException">The player did not finish within <paramref name="timeout"/>.</exception>
    /// <exception cref="PassportException">The login failed.</exception>
    Task<bool> LogIn(bool reuseSavedCredentials, TimeSpan? timeout);

    /// <summary>Whether credentials of a logged-in player are kept.</summary>
    Task<bool> HasSavedCredentials();

    /// <summary>Logs the player out and forgets the saved credentials.</summary>
    /// <param name="hard">Whether the wallet service's own session ends as well.</param>
    Task LogOut(bool hard);

    /// <summary>Connects the EVM provider of the logged-in player.</summary>
    /// <exception cref="PassportException">Nobody is logged in.</exception>
    Task ConnectEvmProvider();

    /// <summary>The wallet accounts of the connected EVM provider.</summary>
    /// <exception cref="PassportException">The provider is not connected.</exception>
    Task<IReadOnlyList<string>> RequestEvmAccounts();

    /// <summary>The wallet service's access token of the logged-in player.</summary>
    /// <exception cref="PassportException">Nobody is logged in, or the token has expired.</exception>
    Task<string> GetAccessToken();
}
