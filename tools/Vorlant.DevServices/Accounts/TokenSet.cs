namespace Vorlant.DevServices.Accounts;

/// <summary>The tokens handed to a client at sign-in or refresh; only their hashes are kept by the service.</summary>
public sealed record TokenSet(string IdToken, string AccessToken, string RefreshToken, DateTimeOffset AccessExpiresAt);
