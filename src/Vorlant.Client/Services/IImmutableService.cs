namespace Vorlant.Services;

/// <summary>The wallet-login adapter: what the client uses of the wallet service's SDK.</summary>
/// <remarks>
/// Every operation but <see cref="Initialize"/> first initialises the SDK once from the application profile.
/// Started on the main thread; continues there.
/// </remarks>
public interface IImmutableService
{
    /// <summary>Initialises the SDK once; a failed initialisation is tried again by the next call.</summary>
    Task Initialize();

    /// <summary>
    /// Logs the player in to the wallet service. A login the player declines, or one that gets no answer within
    /// five minutes, completes without error and yields false.
    /// </summary>
    /// <returns>True when the player is logged in.</returns>
    /// <remarks>Any other failure first logs the player out of the wallet service, then reaches the caller.</remarks>
    Task<bool> Login();

    /// <summary>Connects the SDK's EVM provider and requests the wallet accounts (the list is not used).</summary>
    Task RequestAccounts();

    /// <summary>The wallet service's access token of the logged-in player.</summary>
    Task<string> GetAccessToken();

    /// <summary>Logs out of the wallet service when the SDK holds saved credentials; the SDK's own errors and time-outs are absorbed.</summary>
    Task Logout();
}
