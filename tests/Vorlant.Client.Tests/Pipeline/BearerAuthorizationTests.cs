/*
 * Checks how the bearer handler gets an id token for each HTTP request, and which RpcException it
 * ends with when it cannot. The handler works on a real TokensRepository, fed by a fake auth
 * client, a fixed clock and an in-memory token source. A test sets the tokens and the refresh
 * reply, calls Send, and then looks at the recording handler at the end of the chain or at the
 * failure. xUnit creates a new instance for each test, so no tokens or requests carry over.
 */
using Grpc.Core;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Bootstrap.Client;
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Engine.Hosting;
using Vorlant.Tests.Data;
using RefreshTokenReply = Vorlant.Auth.Services.RefreshTokenReply;

namespace Vorlant.Tests.Pipeline;

public class BearerAuthorizationTests : IDisposable
{
    /// <summary>
    /// The fake clock stands at this Unix time, so a set that ends at Now + 60 is still live.
    /// </summary>
    private const long Now = 1_700_000_000;

    private readonly HeadlessHost _host = new();
    private readonly FakeAuthClient _auth = new();
    private readonly ThreadRecordingTokens _tokens = new();
    private readonly RecordingHandler _inner = new();
    private readonly HttpMessageInvoker _invoker;

    public BearerAuthorizationTests()
    {
        var repository = new TokensRepository(_auth, _tokens, new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(Now)));
        _invoker = new HttpMessageInvoker(new BearerAuthorizationHttpClientHandler(_inner, repository, _host.MainThread));
    }

    public void Dispose()
    {
        _invoker.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Builds a new message on each call, so a header put on one request cannot show up on the
    /// next.
    /// </summary>
    private Task<HttpResponseMessage> Send() =>
        _invoker.SendAsync(new HttpRequestMessage(HttpMethod.Post, "http://127.0.0.1/Api.Game/GetGameData"), CancellationToken.None);

    [Fact]
    public async Task Each_request_carries_the_id_token_current_at_that_request()
    {
        _tokens.Set(new Tokens { IdToken = "first", AccessToken = "access", ExpirationDate = Now + 60 });
        await Send();
        // The first set is still live at this point, so a handler that kept its token until expiry
        // would send "first" again.
        _tokens.Set(new Tokens { IdToken = "second", AccessToken = "access", ExpirationDate = Now + 60 });
        await Send();

        Assert.Equal(
            [("Bearer", "first"), ("Bearer", "second")],
            _inner.Requests.Select(r => (r.Request.Headers.Authorization!.Scheme, r.Request.Headers.Authorization.Parameter)));
    }

    [Fact]
    public async Task An_expired_set_is_refreshed_before_the_request()
    {
        // The boundary case: a set whose expiration date equals the current second already counts
        // as expired.
        _tokens.Set(new Tokens { IdToken = "old", RefreshToken = "refresh", ExpirationDate = Now });
        _auth.Reply = _ => Task.FromResult(new RefreshTokenReply { Tokens = new Vorlant.Auth.Services.Tokens { IdToken = "new", AccessTokenExpireTime = Now + 60 } });

        await Send();

        Assert.Equal("new", Assert.Single(_inner.Requests).Request.Headers.Authorization!.Parameter);
    }

    [Fact]
    public async Task Without_a_token_set_the_request_ends_unauthenticated_without_being_sent()
    {
        var failure = await Assert.ThrowsAsync<RpcException>(Send);

        Assert.Equal(StatusCode.Unauthenticated, failure.StatusCode);
        Assert.Empty(_inner.Requests);
    }

    [Fact]
    public async Task A_refresh_that_already_raised_its_signal_ends_the_request_as_signalled()
    {
        _tokens.Set(new Tokens { IdToken = "old", RefreshToken = "refresh", ExpirationDate = Now });
        // The refresh fails with a SilentException, and the handler must carry that over as the
        // signalled mark on the RpcException it throws.
        _auth.Reply = _ => Task.FromException<RefreshTokenReply>(new SilentException());

        var failure = await Assert.ThrowsAsync<RpcException>(Send);

        Assert.True(SignalledFailures.IsSignalled(failure));
        Assert.Empty(_inner.Requests);
    }

    [Fact]
    public async Task Any_other_failure_to_get_the_tokens_ends_the_request_with_a_status_that_is_not_retried()
    {
        _tokens.Set(new Tokens { IdToken = "old", RefreshToken = "refresh", ExpirationDate = Now });
        // Throws straight from the call instead of returning a failed task as in the test above,
        // so the handler has to cover both ways of failing.
        _auth.Reply = _ => throw new InvalidOperationException("broken");

        var failure = await Assert.ThrowsAsync<RpcException>(Send);

        Assert.Equal(StatusCode.Unknown, failure.StatusCode);
        Assert.False(SignalledFailures.IsSignalled(failure));
        // The cause stays reachable through the status, although the caller sees only an
        // RpcException.
        Assert.IsType<InvalidOperationException>(failure.Status.DebugException);
    }

    [Fact]
    public void A_request_from_another_thread_reads_the_tokens_on_the_main_thread()
    {
        _tokens.Set(new Tokens { IdToken = "id", ExpirationDate = Now + 60 });
        Task<HttpResponseMessage>? sending = null;
        // Send returns its task at the first wait. Join would hang if Send blocked until the main
        // thread ran, because this thread is the one that runs the frames.
        var sender = new Thread(() => sending = Send());
        sender.Start();
        sender.Join();

        // The queued item shows that the read is waiting for the main thread, and the empty list
        // shows that it has not already happened on the sender's thread.
        Assert.True(SpinWait.SpinUntil(() => _host.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.Empty(_tokens.ReadThreads);
        // The frame runs the queued read on this thread. The rest may finish on another thread,
        // hence the timed wait that follows.
        _host.RunFrame(0.016);

        Assert.True(SpinWait.SpinUntil(() => sending!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal([_host.MainThread.MainThreadId], _tokens.ReadThreads);
        Assert.Single(_inner.Requests);
    }

    /// <summary>
    /// Notes the thread of each Get before passing it on to a memory source. Reads and checks can
    /// come from different threads, so the list is touched only under its lock.
    /// </summary>
    private sealed class ThreadRecordingTokens : ITokensDataSource
    {
        private readonly MemoryTokensDataSource _inner = new();
        private readonly List<int> _readThreads = [];

        public IReadOnlyList<int> ReadThreads
        {
            get
            {
                lock (_readThreads)
                {
                    // Returns a copy, so a caller can go through it outside the lock while another
                    // thread adds to the list.
                    return _readThreads.ToArray();
                }
            }
        }

        public Tokens? Get()
        {
            lock (_readThreads)
            {
                _readThreads.Add(Environment.CurrentManagedThreadId);
            }

            return _inner.Get();
        }

        public void Set(Tokens tokens) => _inner.Set(tokens);

        public void Clear() => _inner.Clear();
    }
}
