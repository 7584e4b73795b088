namespace Vorlant.Platform.Identity;

/// <summary>What a finished wallet login yields; kept in memory only, for the run.</summary>
/// <remarks>The access token grants the player's wallet sign-in: never log it.</remarks>
/// <param name="AccessToken">The wallet service's access token.</param>
/// <param name="WalletAddress">The player's wallet address.</param>
/// <param name="Email">The e-mail the player logged in with.</param>
/// <param name="ExpiresAt">When the access token stops being accepted.</param>
internal sealed record PassportCredentials(string AccessToken, string WalletAddress, string Email, DateTimeOffset ExpiresAt);
