namespace Vorlant.Data;

/// <summary>The stored sign-in tokens.</summary>
/// <remarks>Never log a token: the texts grant access to the player's account.</remarks>
public record Tokens
{
    /// <summary>The ID token, sent as the bearer of every game-service call.</summary>
    public string? IdToken { get; set; }

    /// <summary>The access token.</summary>
    public string? AccessToken { get; set; }

    /// <summary>The refresh token that buys a new set when the access token expires.</summary>
    public string? RefreshToken { get; set; }

    /// <summary>The access token's expiry in whole Unix seconds.</summary>
    public long ExpirationDate { get; set; }
}
