namespace Vorlant.DevServices.Wallets;

/// <summary>A one-time code handed to the client's loopback address after a wallet login, exchanged once for an access token.</summary>
public sealed record WalletLoginCode(WalletIdentity Identity, string RedirectUri, string? CodeChallenge, DateTimeOffset ExpiresAt);
