namespace Vorlant.DevServices.Wallets;

/// <summary>An access token of the wallet service as handed to the client.</summary>
public sealed record WalletAccessGrant(string AccessToken, WalletIdentity Identity, DateTimeOffset ExpiresAt);
