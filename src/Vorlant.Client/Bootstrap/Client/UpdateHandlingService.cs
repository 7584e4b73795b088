using Vorlant.Auth.Services;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;

namespace Vorlant.Bootstrap.Client;

/// <summary>The start-up version check and the update popup.</summary>
/// <remarks>
/// The check compares nothing itself: a too old client is refused with the update-link trailer, which the call
/// pipeline turns into a required update signal. Main thread only.
/// </remarks>
public sealed class UpdateHandlingService
{
    private readonly AuthClient _authClient;

    /// <summary>Creates the service.</summary>
    public UpdateHandlingService(AuthClient authClient) => _authClient = authClient;

    /// <summary>Checks the client version with the authentication service and returns the wallet-bridge address (maybe empty).</summary>
    /// <exception cref="SilentException">The refusal has already been turned into a signal.</exception>
    public async Task<string> PerformVersionCheck()
    {
        var reply = await _authClient.VersionCheckAsync(new VersionCheckRequest(), headers: null, deadline: null, cancellationToken: default);
        return reply.WalletBridgeUrl;
    }
}
