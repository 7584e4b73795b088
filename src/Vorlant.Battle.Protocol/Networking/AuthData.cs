namespace Vorlant.Networking;

/// <summary>What a client sends to authenticate with a battle server: the player and the player session.</summary>
/// <remarks>
/// Compared and hashed by <see cref="PlayerId"/> alone (ordinally); equal only to the same exact type.
/// The text form hides the session id, which is a credential and must not reach a log.
/// </remarks>
public class AuthData : IEquatable<AuthData>
{
    /// <summary>The player's id.</summary>
    public string? PlayerId { get; set; }

    /// <summary>The player session of the game session the server runs.</summary>
    public string? PlayerSessionId { get; set; }

    /// <inheritdoc />
    public bool Equals(AuthData? other) =>
        other is not null && other.GetType() == GetType() && string.Equals(PlayerId, other.PlayerId, StringComparison.Ordinal);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is AuthData other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => PlayerId is null ? 0 : StringComparer.Ordinal.GetHashCode(PlayerId);

    /// <inheritdoc />
    public override string ToString() => "PlayerId: " + PlayerId + ", PlayerSessionId: " + (PlayerSessionId is null ? "" : "***");
}
