/*
 * Checks what the client's call interceptor adds to outgoing gRPC calls and how it turns failures
 * and trailers into signals. A test hands InterceptorFixture a scripted reply task or ReplyStream,
 * consumes the call as a caller would, and then inspects the exception it got, the events in the
 * recorder and the log lines. xUnit builds a new instance of the class for each test case, so the
 * fixture and its recorder are not shared between cases.
 */
using System.Globalization;
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.Bootstrap.Client;
using Vorlant.Client.Testing;
using Vorlant.Data;
using Vorlant.Engine.Device;
using Vorlant.Signals;

namespace Vorlant.Tests.Pipeline;

public class RpcExceptionHandlingInterceptorTests : IDisposable
{
    private readonly InterceptorFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Starts a unary call whose reply task has already faulted and returns the exception its
    /// caller observes. ThrowsAnyAsync accepts any exception type, so each test must assert the
    /// exact type itself. A call that succeeds fails the assertion here.
    /// </summary>
    private async Task<Exception> Fails(RpcException failure)
    {
        var call = _fixture.Unary(Task.FromException<GameDataReply>(failure));
        return await Assert.ThrowsAnyAsync<Exception>(() => call.ResponseAsync);
    }

    [Fact]
    public void Every_call_carries_the_three_headers_in_a_new_collection_when_the_caller_passed_none()
    {
        // The reply is not awaited: the headers must be in place as soon as the call has started.
        _fixture.Unary(Task.FromResult(new GameDataReply()));

        var headers = _fixture.StartedWith.Options.Headers!;
        // Comparing whole sequences fixes the order and the number of headers too, so a fourth
        // header would fail this test.
        Assert.Equal(
            [
                ("vorlant-version", BuildInfo.Version),
                ("vorlant-build", BuildInfo.BuildVersion.ToString(CultureInfo.InvariantCulture)),
                ("vorlant-plaform", "LinuxDesktop"),
            ],
            headers.Select(e => (e.Key, e.Value)));
        Assert.Same(InterceptorFixture.UnaryMethod, _fixture.StartedWith.Method);
    }

    [Fact]
    public void The_headers_join_the_callers_own_collection()
    {
        var caller = new Metadata { { "x-caller", "kept" } };

        _fixture.Unary(Task.FromResult(new GameDataReply()), callerHeaders: caller);

        // Same instance, not equal content: the headers are added to the Metadata object the
        // caller passed in, after the entry it already held.
        Assert.Same(caller, _fixture.StartedWith.Options.Headers);
        Assert.Equal(["x-caller", "vorlant-version", "vorlant-build", "vorlant-plaform"], caller.Select(e => e.Key));
    }

    [Theory]
    [InlineData(StatusCode.InvalidArgument)]
    [InlineData(StatusCode.PermissionDenied)]
    public async Task Invalid_argument_and_permission_denied_show_the_detail_without_restart_or_report(StatusCode code)
    {
        var failure = InterceptorFixture.Thrown(code, "Nickname is taken");

        Assert.IsType<SilentException>(await Fails(failure));

        // Single also fails on a second event, so these two status codes must lead to exactly one
        // signal.
        var signal = Assert.IsType<ErrorSignal>(Assert.Single(_fixture.Recorder.Events));
        Assert.Equal(("Nickname is taken", false, false, false), (signal.Message, signal.Restart, signal.HideMessage, signal.Reportable));
        Assert.Equal(failure.StackTrace, signal.Stacktrace);
        // An exception that was never thrown has a null StackTrace, and two nulls would pass the
        // equality check above. This makes sure that a real trace was carried over.
        Assert.NotEmpty(signal.Stacktrace);
    }

    /// <summary>
    /// Status codes that get the general error treatment, each with the trailers to send.
    /// ResourceExhausted belongs here only while its trailers name neither maintenance nor an
    /// update link: with no trailers, or with the soft update text alone, it is an ordinary
    /// failure.
    /// </summary>
    public static TheoryData<StatusCode, (string, string)[]> GeneralFailures => new()
    {
        { StatusCode.Cancelled, [] },
        { StatusCode.Unknown, [] },
        { StatusCode.DeadlineExceeded, [] },
        { StatusCode.NotFound, [] },
        { StatusCode.AlreadyExists, [] },
        { StatusCode.FailedPrecondition, [] },
        { StatusCode.Aborted, [] },
        { StatusCode.OutOfRange, [] },
        { StatusCode.Unimplemented, [] },
        { StatusCode.Internal, [] },
        { StatusCode.Unavailable, [] },
        { StatusCode.DataLoss, [] },
        { StatusCode.ResourceExhausted, [] },
        { StatusCode.ResourceExhausted, [("vorlant-soft-update", "soon")] },
        // A trailer missing its last letter is another name.
        { StatusCode.ResourceExhausted, [("vorlant-maintenanc", "yes")] },
    };

    [Theory]
    [MemberData(nameof(GeneralFailures))]
    public async Task Other_failures_show_a_reportable_error_with_restart(StatusCode code, (string, string)[] trailers)
    {
        var failure = InterceptorFixture.Thrown(code, "went wrong", trailers);

        Assert.IsType<SilentException>(await Fails(failure));

        var signal = Assert.IsType<ErrorSignal>(Assert.Single(_fixture.Recorder.Events));
        // The tuple reads message, restart, hide message, reportable. Compared with the invalid
        // argument case, both restart and reportable flip to true while the message stays visible.
        Assert.Equal(("went wrong", true, false, true), (signal.Message, signal.Restart, signal.HideMessage, signal.Reportable));
        Assert.Equal(failure.StackTrace, signal.Stacktrace);
    }

    [Fact]
    public async Task Unauthenticated_clears_the_stored_tokens_before_the_restart()
    {
        Assert.IsType<SilentException>(await Fails(InterceptorFixture.Thrown(StatusCode.Unauthenticated, "expired")));

        // Clearing the tokens and publishing a signal are recorded in one list, so their relative
        // order can be checked. Collection requires exactly these two events, which also rules out
        // an additional error signal.
        Assert.Collection(_fixture.Recorder.Events,
            e => Assert.Equal(SignalRecorder.TokensCleared, e),
            e => Assert.IsType<RestartSignal>(e));
        Assert.Null(_fixture.Tokens.Get());
    }

    /// <summary>
    /// Each row holds the trailers to send, then the expected X, Telegram and Discord links. The
    /// first row shows that the maintenance trailer counts by its presence, even with an empty
    /// value, and that links which were not sent come out as null. The last row also varies the
    /// letter case of the names, which must not matter.
    /// </summary>
    public static TheoryData<(string, string)[], string?, string?, string?> MaintenanceTrailers => new()
    {
        { [("vorlant-maintenance", "")], null, null, null },
        {
            [("vorlant-maintenance", "1"), ("vorlant-xurl", "https://x"), ("vorlant-telegramurl", "https://t"), ("vorlant-discordurl", "https://d")],
            "https://x", "https://t", "https://d"
        },
        // Both trailers: maintenance wins.
        { [("vorlant-update-link", "https://update"), ("VORLANT-MAINTENANCE", "1"), ("Vorlant-DiscordUrl", "https://d")], null, null, "https://d" },
    };

    [Theory]
    [MemberData(nameof(MaintenanceTrailers))]
    public async Task Resource_exhausted_with_the_maintenance_trailer_gives_only_the_maintenance_notice(
        (string, string)[] trailers, string? xUrl, string? telegramUrl, string? discordUrl)
    {
        Assert.IsType<SilentException>(await Fails(InterceptorFixture.Thrown(StatusCode.ResourceExhausted, "maintenance", trailers)));

        // IsType wants the exact type and Single wants one event, so an update or error signal
        // beside the notice would fail the test.
        var signal = Assert.IsType<MaintenanceSignal>(Assert.Single(_fixture.Recorder.Events));
        Assert.Equal((xUrl, telegramUrl, discordUrl), (signal.XUrl, signal.TelegramUrl, signal.DiscordUrl));
    }

    [Fact]
    public async Task Resource_exhausted_with_only_the_update_link_requires_the_update()
    {
        // The trailer name is in mixed case on purpose, and the maintenance trailer is absent
        // because it would take precedence.
        var failure = InterceptorFixture.Thrown(StatusCode.ResourceExhausted, "Update to play", ("Vorlant-Update-Link", "https://update"));

        Assert.IsType<SilentException>(await Fails(failure));

        var signal = Assert.IsType<UpdateRequiredSignal>(Assert.Single(_fixture.Recorder.Events));
        // Soft is false here because the call itself was refused. The same signal type with Soft
        // set to true comes from a successful reply that carries both update trailers.
        Assert.Equal(("Update to play", "https://update", false), (signal.Message, signal.Link, signal.Soft));
    }

    [Fact]
    public async Task A_failure_is_logged_once_with_its_status_name()
    {
        await Fails(InterceptorFixture.Thrown(StatusCode.NotFound, "missing"));

        // Comparing with a one-element list checks the text and also that nothing else was logged.
        Assert.Equal(["HandleRpcException NotFound"], _fixture.Log.Lines);
    }

    [Fact]
    public async Task On_a_dedicated_server_the_caller_gets_the_call_failure_after_the_same_signal()
    {
        // The platform is chosen when the fixture is built, so this test needs its own one. Its
        // assertions must read server, because the events of this call do not reach the recorder
        // of _fixture.
        using var server = new InterceptorFixture(RuntimePlatform.LinuxServer);
        var failure = InterceptorFixture.Thrown(StatusCode.InvalidArgument, "bad");
        var call = server.Unary(Task.FromException<GameDataReply>(failure));

        // ThrowsAsync matches the exact type, so the SilentException that callers get on the
        // desktop platform would fail here.
        var thrown = await Assert.ThrowsAsync<RpcException>(() => call.ResponseAsync);

        Assert.Same(failure, thrown);
        Assert.IsType<ErrorSignal>(Assert.Single(server.Recorder.Events));
        Assert.Equal("LinuxServer", server.StartedWith.Options.Headers!.GetValue("vorlant-plaform"));
    }

    [Fact]
    public async Task A_failure_that_is_not_a_call_failure_passes_unchanged_without_signal()
    {
        // Not an RpcException, so the caller must receive this very instance, and neither the
        // recorder nor the log may show a trace of it.
        var failure = new InvalidOperationException("conversion failed");
        var call = _fixture.Unary(Task.FromException<GameDataReply>(failure));

        Assert.Same(failure, await Assert.ThrowsAsync<InvalidOperationException>(() => call.ResponseAsync));
        Assert.Empty(_fixture.Recorder.Events);
        Assert.Empty(_fixture.Log.Lines);
    }

    [Fact]
    public async Task A_failure_whose_signal_was_already_published_ends_silently_without_a_second_one()
    {
        // The failure is created around a SilentException, which marks it as already reported. The
        // caller still sees a SilentException, and the empty recorder proves that the user is not
        // told twice.
        var call = _fixture.Unary(Task.FromException<GameDataReply>(SignalledFailures.Create("refresh failed", new SilentException())));

        await Assert.ThrowsAsync<SilentException>(() => call.ResponseAsync);

        Assert.Empty(_fixture.Recorder.Events);
    }

    /// <summary>
    /// Each row gives the soft update trailer name, the link trailer name and whether a signal is
    /// expected; null leaves that trailer out. The second row repeats the first in upper case, and
    /// the last two show that either trailer alone does nothing.
    /// </summary>
    [Theory]
    [InlineData("vorlant-soft-update", "vorlant-update-link", true)]
    [InlineData("VORLANT-SOFT-UPDATE", "VORLANT-UPDATE-LINK", true)]
    [InlineData("vorlant-soft-update", null, false)]
    [InlineData(null, "vorlant-update-link", false)]
    public async Task A_successful_reply_raises_the_soft_update_only_with_both_trailers(string? softName, string? linkName, bool raised)
    {
        var trailers = new Metadata();
        if (softName is not null)
        {
            trailers.Add(softName, "A new version is out");
        }

        if (linkName is not null)
        {
            trailers.Add(linkName, "https://update");
        }

        var reply = new GameDataReply();

        // The caller must get the same reply object in all four rows, so raising the signal may
        // neither replace the reply nor fail the call.
        Assert.Same(reply, await _fixture.Unary(Task.FromResult(reply), trailers).ResponseAsync);

        if (!raised)
        {
            Assert.Empty(_fixture.Recorder.Events);
            return;
        }
        var signal = Assert.IsType<UpdateRequiredSignal>(Assert.Single(_fixture.Recorder.Events));
        Assert.Equal(("A new version is out", "https://update", true), (signal.Message, signal.Link, signal.Soft));
    }

    [Fact]
    public void A_call_that_fails_on_another_thread_publishes_its_signal_on_the_main_thread()
    {
        // With this option SetException does not run the awaiting code inline on the test's
        // thread. The failure therefore really arrives on a pool thread, which is the case under
        // test.
        var reply = new TaskCompletionSource<GameDataReply>(TaskCreationOptions.RunContinuationsAsynchronously);
        AsyncUnaryCall<GameDataReply>? call = null;
        // The call is started away from the main thread, and Join guarantees that the call
        // variable is assigned before it is used below.
        var starter = new Thread(() => call = _fixture.Unary(reply.Task));
        starter.Start();
        starter.Join();

        reply.SetException(InterceptorFixture.Thrown(StatusCode.NotFound, "missing"));
        // Waits until the worker has queued something for the main thread, without running a
        // frame. The recorder must still be empty at that point, which shows that the signal was
        // queued and not published directly by the worker.
        Assert.True(SpinWait.SpinUntil(() => _fixture.Host.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.Empty(_fixture.Recorder.Events);
        _fixture.Host.RunFrame(0.016);

        Assert.IsType<ErrorSignal>(Assert.Single(_fixture.Recorder.Events));
        // Exactly one thread id is expected, because one event was recorded, and it must be the id
        // of the main thread.
        Assert.Equal([_fixture.Host.MainThread.MainThreadId], _fixture.Recorder.Threads);
        // The caller's continuation started off the main thread, so it may finish on a worker after the signal.
        Assert.True(SpinWait.SpinUntil(() => call!.ResponseAsync.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.True(call!.ResponseAsync.IsFaulted);
        // Task.Exception is an AggregateException, so the exception that an awaiting caller would
        // see is its inner one.
        Assert.IsType<SilentException>(call.ResponseAsync.Exception!.InnerException);
    }

    [Fact]
    public async Task A_stream_that_fails_on_its_third_read_delivers_two_replies_then_one_signal()
    {
        var replies = new[] { new StartMatchmakingReply { TicketId = "a" }, new StartMatchmakingReply { TicketId = "b" } };
        var call = _fixture.Streaming(new ReplyStream<StartMatchmakingReply>(replies, InterceptorFixture.Thrown(StatusCode.Unavailable, "gone")));
        var read = new List<string>();

        // Captures the exception and does not let it escape, so the replies read before the
        // failure can still be checked. Reads one and two give "a" and "b"; the third MoveNext
        // returns the faulted task.
        var failure = await Record.ExceptionAsync(async () =>
        {
            while (await call.ResponseStream.MoveNext(CancellationToken.None))
            {
                read.Add(call.ResponseStream.Current.TicketId);
            }
        });

        Assert.IsType<SilentException>(failure);
        Assert.Equal(["a", "b"], read);
        var signal = Assert.IsType<ErrorSignal>(Assert.Single(_fixture.Recorder.Events));
        Assert.True(signal.Restart);
    }

    [Fact]
    public async Task A_stream_that_ends_normally_raises_nothing_whatever_its_trailers()
    {
        var trailers = new Metadata { { "vorlant-soft-update", "new" }, { "vorlant-update-link", "https://update" } };
        // These two trailers would raise a soft update on a unary call. The second MoveNext
        // reaches the end of the stream, so the empty recorder covers a completed stream and not
        // one still in progress.
        var call = _fixture.Streaming(new ReplyStream<StartMatchmakingReply>([new StartMatchmakingReply()]), trailers);

        Assert.True(await call.ResponseStream.MoveNext(CancellationToken.None));
        Assert.False(await call.ResponseStream.MoveNext(CancellationToken.None));

        Assert.Empty(_fixture.Recorder.Events);
    }
}
