using Vorlant.Auth.Services;
using Vorlant.Data.Sources.Tokens;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;

namespace Vorlant.Data;

/// <summary>Hands out the current token set, refreshing it through the authentication service once it has expired.</summary>
/// <remarks>
/// Called on the main thread and, by the game channel's bearer handler, from the request path. Refreshes are
/// merged: while one refresh call is in flight every caller that finds the set expired waits for it and receives
/// the same outcome. The outcome is stored on the context of the caller that sent the call.
/// </remarks>
public sealed class TokensRepository
{
    private readonly AuthClient _authClient;
    private readonly ITokensDataSource _tokensDataSource;
    private readonly TimeProvider _timeProvider;
    private readonly Lock _refreshGate = new();
    private Task<Tokens?>? _pendingRefresh;

    /// <summary>Creates the repository; <paramref name="timeProvider"/> defaults to the system clock.</summary>
    public TokensRepository(AuthClient authClient, ITokensDataSource tokensDataSource, TimeProvider? timeProvider = null)
    {
        _authClient = authClient;
        _tokensDataSource = tokensDataSource;
        _timeProvider = timeProvider ?? TimeProvider.System;
    }

    /// <summary>
    /// The current set, or null when signed out. A set whose expiry second has been reached is refreshed first; a
    /// refusal (a reply without tokens) clears the store and gives null.
    /// </summary>
    /// <exception cref="Exception">The refresh call failed; the stored set is left to the call pipeline.</exception>
    public async Task<Tokens?> Get()
    {
        var tokens = _tokensDataSource.Get();
        if (tokens is null)
        {
            return null;
        }

        if (!IsExpired(tokens))
        {
            return tokens;
        }

        TaskCompletionSource<Tokens?>? owned = null;
        Task<Tokens?> pending;
        lock (_refreshGate)
        {
            if (_pendingRefresh is null)
            {
                owned = new TaskCompletionSource<Tokens?>(TaskCreationOptions.RunContinuationsAsynchronously);
                _pendingRefresh = owned.Task;
            }
            pending = _pendingRefresh;
        }
        if (owned is null)
        {
            return await pending;
        }

        try
        {
            var refreshed = await RefreshAndStore();
            EndRefresh();
            owned.SetResult(refreshed);
            return refreshed;
        }
        catch (Exception exception)
        {
            EndRefresh();
            owned.SetException(exception);
            // The owner rethrows below; the shared task must not also surface as an unobserved failure.
            _ = owned.Task.Exception;
            throw;
        }
    }

    /// <summary>Stores <paramref name="tokens"/>.</summary>
    public void Set(Tokens tokens) => _tokensDataSource.Set(tokens);

    /// <summary>Forgets the stored set.</summary>
    public void Clear() => _tokensDataSource.Clear();

    /// <summary>
    /// Sends one refresh call with the stored refresh token. The new set keeps that refresh token (the reply's own is
    /// ignored); null when nothing is stored or the service refused (no tokens in the reply).
    /// </summary>
    /// <remarks>The reply is converted on a worker thread; that step touches nothing but the reply.</remarks>
    public Task<Tokens?> Refresh()
    {
        var stored = _tokensDataSource.Get();
        return stored is null ? Task.FromResult<Tokens?>(null) : RefreshFrom(stored);
    }

    private async Task<Tokens?> RefreshFrom(Tokens sent)
    {
        using var call = _authClient.RefreshTokenAsync(
            new RefreshTokenRequest { RefreshToken = sent.RefreshToken ?? string.Empty });
        var reply = await call.ResponseAsync.ConfigureAwait(false);
        if (reply.Tokens is null)
        {
            return null;
        }

        return new Tokens
        {
            IdToken = reply.Tokens.IdToken,
            AccessToken = reply.Tokens.AccessToken,
            RefreshToken = sent.RefreshToken,
            ExpirationDate = reply.Tokens.AccessTokenExpireTime,
        };
    }

    private async Task<Tokens?> RefreshAndStore()
    {
        // Another caller may have finished a refresh between our expiry check and taking over.
        var sent = _tokensDataSource.Get();
        if (sent is null || !IsExpired(sent))
        {
            return sent;
        }

        var refreshed = await RefreshFrom(sent);

        // A sign-out or sign-in while the call was in flight wins over its outcome: a refusal must not clear the
        // newer set, and a grant must not mix two accounts' tokens.
        var held = _tokensDataSource.Get();
        if (held != sent)
        {
            return held;
        }

        if (refreshed is null)
        {
            Clear();
        }
        else
        {
            Set(refreshed);
        }

        return refreshed;
    }

    private void EndRefresh()
    {
        lock (_refreshGate)
        {
            _pendingRefresh = null;
        }
    }

    private bool IsExpired(Tokens tokens) => _timeProvider.GetUtcNow().ToUnixTimeSeconds() >= tokens.ExpirationDate;
}
