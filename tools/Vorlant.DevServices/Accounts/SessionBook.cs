namespace Vorlant.DevServices.Accounts;

/// <summary>The signed-in sessions, found by the hash of any of their tokens.</summary>
/// <remarks>Not thread-safe: callers hold the world's gate.</remarks>
public sealed class SessionBook
{
    private readonly List<TokenSession> _sessions = [];

    /// <summary>Every session, for persistence.</summary>
    public IReadOnlyList<TokenSession> All => _sessions;

    /// <summary>Restores a session read from the state file.</summary>
    public void Restore(TokenSession session) => _sessions.Add(session);

    /// <summary>Starts a new session for the account.</summary>
    public TokenSet Issue(string accountId, DateTimeOffset now, TimeSpan accessLifetime, TimeSpan refreshLifetime)
    {
        Prune(now);
        var set = NewSet(now + accessLifetime, SecretToken.Create("rt."));
        _sessions.Add(new TokenSession
        {
            AccountId = accountId,
            IdTokenHash = SecretToken.Hash(set.IdToken),
            AccessTokenHash = SecretToken.Hash(set.AccessToken),
            RefreshTokenHash = SecretToken.Hash(set.RefreshToken),
            AccessExpiresAt = set.AccessExpiresAt,
            RefreshExpiresAt = now + refreshLifetime,
        });
        return set;
    }

    /// <summary>New ID and access tokens for a valid refresh token; the refresh token itself stays (it is not rotated). Null when refused.</summary>
    public TokenSet? Refresh(string refreshToken, DateTimeOffset now, TimeSpan accessLifetime)
    {
        var hash = SecretToken.Hash(refreshToken);
        var session = _sessions.Find(s => s.RefreshTokenHash == hash);
        if (session is null || now >= session.RefreshExpiresAt)
        {
            return null;
        }

        var set = NewSet(now + accessLifetime, refreshToken);
        session.IdTokenHash = SecretToken.Hash(set.IdToken);
        session.AccessTokenHash = SecretToken.Hash(set.AccessToken);
        session.AccessExpiresAt = set.AccessExpiresAt;
        return set;
    }

    /// <summary>The session whose current ID token this is, or null.</summary>
    public TokenSession? FindByIdToken(string idToken)
    {
        var hash = SecretToken.Hash(idToken);
        return _sessions.Find(s => s.IdTokenHash == hash);
    }

    /// <summary>The session whose current access token this is, or null.</summary>
    public TokenSession? FindByAccessToken(string accessToken)
    {
        var hash = SecretToken.Hash(accessToken);
        return _sessions.Find(s => s.AccessTokenHash == hash);
    }

    /// <summary>Ends the session holding this access token.</summary>
    public void RevokeByAccessToken(string accessToken)
    {
        var hash = SecretToken.Hash(accessToken);
        _sessions.RemoveAll(s => s.AccessTokenHash == hash);
    }

    /// <summary>Ends every session of an account (after a password reset).</summary>
    public void RevokeAll(string accountId) => _sessions.RemoveAll(s => s.AccountId == accountId);

    private void Prune(DateTimeOffset now) => _sessions.RemoveAll(s => now >= s.RefreshExpiresAt);

    private static TokenSet NewSet(DateTimeOffset accessExpiresAt, string refreshToken) =>
        new(SecretToken.Create("id."), SecretToken.Create("at."), refreshToken, accessExpiresAt);
}
