/*
 * Checks when TokensRepository refreshes a token set and what happens to callers and storage
 * meanwhile. Real token sources run over a fake clock, a fake auth client that records requests,
 * and an in-memory store. Get returns the stored set while it is valid and otherwise asks the auth
 * client for a new one, with concurrent callers sharing one pending request. Tests of overlap hold
 * the reply open with a TaskCompletionSource, start the calls, change the store if needed and then
 * release the reply. The reply may be stored only if the set it was requested for is still
 * current.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;
using RefreshTokenReply = Vorlant.Auth.Services.RefreshTokenReply;
using WireTokens = Vorlant.Auth.Services.Tokens;

namespace Vorlant.Tests.Data;

public class TokensRepositoryTests
{
    private const long Now = 1_700_000_000;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.FromUnixTimeSeconds(Now));
    private readonly FakeAuthClient _auth = new();
    private readonly InMemoryStoredTokens _stored = new();
    private readonly TokensDataSource _source;
    private readonly TokensRepository _repository;

    public TokensRepositoryTests()
    {
        _source = new TokensDataSource(
            new AppProfileTokensDataSource(new NoCustomToken(), _clock),
            new MemoryTokensDataSource(),
            new PreferencesTokensDataSource(_stored));
        _repository = new TokensRepository(_auth, _source, _clock);
    }

    private static Tokens Expiring(long expirationDate) =>
        new() { IdToken = "old-id", AccessToken = "old-access", RefreshToken = "old-refresh", ExpirationDate = expirationDate };

    /// <summary>
    /// The reply carries a refresh token of its own, "ignored", so that a test can tell whether the
    /// repository took it over or kept the one it had sent.
    /// </summary>
    private static RefreshTokenReply Granted(string id = "new-id") => new()
    {
        Tokens = new WireTokens { IdToken = id, AccessToken = "new-access", RefreshToken = "ignored", AccessTokenExpireTime = Now + 3600 },
    };

    /// <summary>
    /// The boundary is inclusive: a set is expired when its expiry is at or before the current
    /// second. With an offset of 0 it is refreshed, and with 1 it is still served as it stands,
    /// without a request.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-100, true)]
    [InlineData(1, false)]
    public async Task A_set_is_refreshed_once_the_current_second_reaches_its_expiry(long expiryFromNow, bool refreshed)
    {
        _repository.Set(Expiring(Now + expiryFromNow));
        _auth.Reply = _ => Task.FromResult(Granted());

        var tokens = await _repository.Get();

        Assert.Equal(refreshed ? "new-id" : "old-id", tokens!.IdToken);
        Assert.Equal(refreshed ? 1 : 0, _auth.Requests.Count);
    }

    [Fact]
    public async Task A_refresh_keeps_the_refresh_token_that_was_sent_and_stores_the_new_set()
    {
        _repository.Set(Expiring(Now));
        _auth.Reply = _ => Task.FromResult(Granted());

        var tokens = await _repository.Get();

        Assert.Equal("old-refresh", Assert.Single(_auth.Requests).RefreshToken);
        // The new set mixes both sides: id token, access token and expiry come from the reply, and
        // the refresh token from the old set. Losing the old one would leave nothing to send at
        // the next expiry.
        var expected = new Tokens { IdToken = "new-id", AccessToken = "new-access", RefreshToken = "old-refresh", ExpirationDate = Now + 3600 };
        Assert.Equal(expected, tokens);
        Assert.Equal(expected, _stored.Stored);
        Assert.Same(tokens, _source.Get());
        Assert.Equal(0, _stored.Saves);
    }

    [Fact]
    public async Task A_refresh_with_present_but_empty_tokens_counts_as_granted()
    {
        _repository.Set(Expiring(Now));
        // The Tokens message is present but blank, so its strings read as "" and its expiry as 0.
        // Whether a refresh was granted depends on the presence of the message, not on its
        // content.
        _auth.Reply = _ => Task.FromResult(new RefreshTokenReply { Tokens = new WireTokens() });

        var tokens = await _repository.Get();

        Assert.Equal(new Tokens { IdToken = "", AccessToken = "", RefreshToken = "old-refresh", ExpirationDate = 0 }, tokens);
        Assert.Equal(tokens, _stored.Stored);
    }

    /// <summary>
    /// A reply without the message means the refresh was refused. The store is cleared and saved,
    /// and the second Get finds nothing to refresh, so the request count stays at 1.
    /// </summary>
    [Fact]
    public async Task A_reply_without_tokens_clears_the_store_and_gives_null()
    {
        _repository.Set(Expiring(Now));
        _auth.Reply = _ => Task.FromResult(new RefreshTokenReply());

        Assert.Null(await _repository.Get());

        Assert.Null(_stored.Stored);
        Assert.Equal(1, _stored.Saves);
        Assert.Null(await _repository.Get());
        Assert.Single(_auth.Requests);
    }

    [Fact]
    public async Task Two_Gets_before_the_reply_send_one_refresh_and_receive_the_same_set()
    {
        _repository.Set(Expiring(Now));
        var reply = new TaskCompletionSource<RefreshTokenReply>();
        _auth.Reply = _ => reply.Task;

        // Neither call is awaited before the reply is set, so the second one arrives while the
        // first request is pending and must join it.
        var first = _repository.Get();
        var second = _repository.Get();
        reply.SetResult(Granted());

        Assert.Same(await first, await second);
        Assert.Single(_auth.Requests);
        Assert.Equal("new-id", (await first)!.IdToken);
    }

    [Fact]
    public async Task Gets_from_many_threads_before_the_reply_send_one_refresh()
    {
        const int callers = 8;
        _repository.Set(Expiring(Now));
        // Asynchronous continuations keep the waiting callers from resuming inside SetResult on
        // the test's own thread.
        var reply = new TaskCompletionSource<RefreshTokenReply>(TaskCreationOptions.RunContinuationsAsynchronously);
        _auth.Reply = _ => reply.Task;
        using var go = new ManualResetEventSlim();
        using var called = new CountdownEvent(callers);

        var gets = Enumerable.Range(0, callers).Select(_ => Task.Run(() =>
        {
            // The gate holds the started tasks back so that their calls to Get overlap as closely
            // as possible.
            go.Wait();
            var get = _repository.Get();
            called.Signal();
            return get;
        })).ToArray();
        go.Set();
        // The reply is released after all eight calls have returned their tasks. A Get that ran
        // after the reply would find a fresh set and prove nothing about sharing. Get must also
        // return without blocking, or this wait would not end.
        called.Wait();
        reply.SetResult(Granted());
        var results = await Task.WhenAll(gets);

        Assert.Single(_auth.Requests);
        Assert.All(results, result => Assert.Same(results[0], result));
    }

    /// <summary>
    /// A failure reaches both callers that share the request, but it neither clears the store nor
    /// stays cached. The expired set is kept, so the next Get sends a second request with it and
    /// succeeds.
    /// </summary>
    [Fact]
    public async Task A_failed_refresh_fails_every_waiter_keeps_the_store_and_the_next_Get_tries_again()
    {
        var expired = Expiring(Now);
        _repository.Set(expired);
        var reply = new TaskCompletionSource<RefreshTokenReply>();
        _auth.Reply = _ => reply.Task;

        var first = _repository.Get();
        var second = _repository.Get();
        reply.SetException(new InvalidOperationException("refresh failed"));

        await Assert.ThrowsAsync<InvalidOperationException>(() => first);
        await Assert.ThrowsAsync<InvalidOperationException>(() => second);
        Assert.Same(expired, _source.Get());

        _auth.Reply = _ => Task.FromResult(Granted());
        Assert.Equal("new-id", (await _repository.Get())!.IdToken);
        Assert.Equal(2, _auth.Requests.Count);
    }

    [Fact]
    public async Task A_sign_out_during_the_refresh_is_not_undone_by_its_reply()
    {
        _repository.Set(Expiring(Now));
        var reply = new TaskCompletionSource<RefreshTokenReply>();
        _auth.Reply = _ => reply.Task;

        var get = _repository.Get();
        // Clear runs between request and reply. The reply then belongs to a set that is no longer
        // stored, so it is dropped, and the waiting caller gets null instead of the granted
        // tokens.
        _repository.Clear();
        reply.SetResult(Granted());

        Assert.Null(await get);
        Assert.Null(_source.Get());
        Assert.Null(_stored.Stored);
    }

    /// <summary>
    /// Both kinds of reply could do harm here: a granted one would overwrite the new sign-in, and
    /// one without tokens would clear it. In either case the waiting caller receives the set that
    /// was signed in meanwhile.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_sign_in_during_the_refresh_wins_over_its_reply(bool granted)
    {
        _repository.Set(Expiring(Now));
        var reply = new TaskCompletionSource<RefreshTokenReply>();
        _auth.Reply = _ => reply.Task;
        // The expiry lies 60 seconds ahead, so this set is valid in its own right and needs no
        // refresh.
        var signedIn = new Tokens { IdToken = "other-id", AccessToken = "other", RefreshToken = "other-refresh", ExpirationDate = Now + 60 };

        var get = _repository.Get();
        _repository.Set(signedIn);
        reply.SetResult(granted ? Granted() : new RefreshTokenReply());

        Assert.Equal(signedIn, await get);
        Assert.Equal(signedIn, _source.Get());
    }

    [Fact]
    public async Task Nothing_stored_gives_null_without_a_call()
    {
        Assert.Null(await _repository.Get());
        Assert.Empty(_auth.Requests);
    }

    [Fact]
    public async Task A_custom_token_is_never_refreshed_and_survives_Clear()
    {
        var repository = new TokensRepository(_auth, new TokensDataSource(
            new AppProfileTokensDataSource(new FixedToken(), _clock),
            new MemoryTokensDataSource(),
            new PreferencesTokensDataSource(_stored)), _clock);

        // The custom token's year is counted from each read, so even 400 days later it is a year
        // from expiring, and Get sends no request. An expiry fixed at construction would have
        // passed by now.
        _clock.Advance(TimeSpan.FromDays(400));
        repository.Clear();
        var tokens = await repository.Get();

        Assert.Equal("fixed", tokens!.IdToken);
        Assert.Empty(_auth.Requests);
    }

    private sealed class NoCustomToken : ICustomTokenSettings
    {
        public string? CustomToken => null;
    }

    private sealed class FixedToken : ICustomTokenSettings
    {
        public string? CustomToken => "fixed";
    }
}
