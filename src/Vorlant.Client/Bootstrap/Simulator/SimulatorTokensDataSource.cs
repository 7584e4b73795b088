using Vorlant.Data.Sources.Tokens;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>The bot's token source: the one token it was started with, as ID and access token; it stores nothing.</summary>
/// <remarks>The token grants access to the bot's account: it is never logged.</remarks>
public sealed class SimulatorTokensDataSource : ITokensDataSource
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(365);

    private readonly string _token;
    private readonly TimeProvider _timeProvider;

    /// <summary>Creates the source of <paramref name="token"/>.</summary>
    public SimulatorTokensDataSource(string token, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        _token = token;
        _timeProvider = timeProvider ?? TimeProvider.System;
    }

    /// <summary>A new set on every call, expiring a year from now, so the call pipeline never refreshes it.</summary>
    public Data.Tokens? Get() => new()
    {
        IdToken = _token,
        AccessToken = _token,
        ExpirationDate = (_timeProvider.GetUtcNow() + Lifetime).ToUnixTimeSeconds(),
    };

    /// <summary>Does nothing: the token is fixed.</summary>
    public void Set(Data.Tokens tokens)
    {
    }

    /// <summary>Does nothing: the token is fixed.</summary>
    public void Clear()
    {
    }
}
