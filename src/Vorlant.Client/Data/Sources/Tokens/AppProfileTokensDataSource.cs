namespace Vorlant.Data.Sources.Tokens;

/// <summary>Serves the settings' fixed token, when one is set, as a set that does not expire within a run.</summary>
public sealed class AppProfileTokensDataSource : ITokensDataSource
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(365);

    private readonly ICustomTokenSettings _appProfile;
    private readonly TimeProvider _timeProvider;

    /// <summary>Creates the source over the settings; <paramref name="timeProvider"/> defaults to the system clock.</summary>
    public AppProfileTokensDataSource(ICustomTokenSettings appProfile, TimeProvider? timeProvider = null)
    {
        _appProfile = appProfile;
        _timeProvider = timeProvider ?? TimeProvider.System;
    }

    /// <summary>
    /// A new set with the fixed token as ID and access token, no refresh token and an expiry a year from now;
    /// null when no token is set.
    /// </summary>
    public Data.Tokens? Get()
    {
        var token = _appProfile.CustomToken;
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        return new Data.Tokens
        {
            IdToken = token,
            AccessToken = token,
            RefreshToken = null,
            ExpirationDate = (_timeProvider.GetUtcNow() + Lifetime).ToUnixTimeSeconds(),
        };
    }

    /// <summary>Does nothing: the settings are read-only.</summary>
    public void Set(Data.Tokens tokens)
    {
    }

    /// <summary>Does nothing: the settings are read-only.</summary>
    public void Clear()
    {
    }
}
