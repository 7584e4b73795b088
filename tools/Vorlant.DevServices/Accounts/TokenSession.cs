namespace Vorlant.DevServices.Accounts;

/// <summary>One signed-in session: the hashes of its current tokens and their expiry times.</summary>
public sealed class TokenSession
{
    /// <summary>The account the session belongs to.</summary>
    public required string AccountId { get; init; }

    /// <summary>SHA-256 of the current ID token.</summary>
    public required string IdTokenHash { get; set; }

    /// <summary>SHA-256 of the current access token.</summary>
    public required string AccessTokenHash { get; set; }

    /// <summary>SHA-256 of the refresh token; it does not change on refresh.</summary>
    public required string RefreshTokenHash { get; init; }

    /// <summary>When the ID and access tokens stop being accepted.</summary>
    public DateTimeOffset AccessExpiresAt { get; set; }

    /// <summary>When the refresh token stops being accepted.</summary>
    public DateTimeOffset RefreshExpiresAt { get; init; }
}
