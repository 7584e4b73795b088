namespace Vorlant.Platform.Identity;

/// <summary>What the wallet-login SDK is initialised with.</summary>
/// <param name="ClientId">The application's client id at the wallet service.</param>
/// <param name="Environment">The name of the wallet service's environment.</param>
/// <param name="RedirectUri">Where the service's login sends the player back to.</param>
/// <param name="LogoutRedirectUri">Where the service's logout sends the player back to.</param>
public sealed record PassportSettings(string ClientId, string Environment, string RedirectUri, string LogoutRedirectUri);
