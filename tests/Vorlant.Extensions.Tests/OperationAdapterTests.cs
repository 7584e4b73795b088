/*
 * Checks the adapters that turn an asynchronous operation handle into a stream and its download
 * progress into a reactive property. FakeHandle lets each test choose when and how the operation
 * ends and counts the releases, while StreamLog records what the stream delivers. A handle that is
 * finished at subscription is delivered during Attach; a running one is followed by a Frame before
 * the log is read, as is progress, which is read frame by frame.
 */
using Extensions;
using R3;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class OperationAdapterTests : UiTest
{

    public OperationAdapterTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void Finished_handle_is_delivered_at_once_to_each_observer_without_a_run()
    {
        var handle = new FakeHandle<string>();
        handle.Succeed("asset");
        // With releaseHandle false the handle stays valid, which is why a second observer can
        // still receive it.
        var stream = handle.AsObservable(releaseHandle: false);
        var first = new StreamLog<IAsyncOperationHandle<string>>();
        var second = new StreamLog<IAsyncOperationHandle<string>>();

        first.Attach(stream.Select(h => (IAsyncOperationHandle<string>)h));
        second.Attach(stream);

        Assert.Equal([handle.ToString()!, "done"], first.Entries);
        Assert.Equal([handle.ToString()!, "done"], second.Entries);
        Assert.True(handle.IsValid);
        Assert.Equal(0, handle.Releases);
    }

    [Fact]
    public void Running_handle_is_awaited_once_and_released_after_delivery()
    {
        var handle = new FakeHandle<int>();
        // The static type decides which AsObservable overload is called, so this local sends the
        // test through the untyped one.
        IAsyncOperationHandle untyped = handle;
        var stream = untyped.AsObservable(releaseHandle: true);
        var log = new StreamLog<IAsyncOperationHandle>();
        // -1 means no delivery happened; 0 proves the observer saw the handle before it was
        // released, so its result was still usable.
        var releasesAtDelivery = -1;
        stream.Subscribe(_ => releasesAtDelivery = handle.Releases);
        log.Attach(stream);

        handle.Succeed(5);
        Frame();

        Assert.Equal([handle.ToString()!, "done"], log.Entries);
        Assert.Equal(0, releasesAtDelivery);
        // Two observers are attached, yet there is one release: they share a single run.
        Assert.Equal(1, handle.Releases);
        Assert.False(handle.IsValid);
    }

    [Fact]
    public void Observer_after_the_end_of_a_run_receives_only_the_end()
    {
        var handle = new FakeHandle<int>();
        var stream = handle.AsObservable(releaseHandle: true);
        // This first observer starts the run, and its end releases the handle. The late one then
        // finds a stream that has finished, so it gets the end without the handle.
        new StreamLog<IAsyncOperationHandle<int>>().Attach(stream);
        handle.Succeed(1);
        Frame();
        var late = new StreamLog<IAsyncOperationHandle<int>>();

        late.Attach(stream);

        Assert.Equal(["done"], late.Entries);
    }

    /// <summary>
    /// Each row gives a way to end the operation, the expected message and the error type. 7 is
    /// cast to a status the adapter does not know; its empty message means the text is not
    /// compared, since ArgumentOutOfRangeException builds its own.
    /// </summary>
    public static TheoryData<Action<FakeHandle<int>>, string, Type> Failures => new()
    {
        { h => h.Fail(new InvalidDataException("bundle broken")), "bundle broken", typeof(InvalidDataException) },
        { h => h.EndWith(AsyncOperationStatus.None), "Wrong handle status", typeof(InvalidOperationException) },
        { h => h.EndWith((AsyncOperationStatus)7), "", typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Unsuccessful_operations_fail_the_stream_and_still_release(Action<FakeHandle<int>> end, string message, Type errorType)
    {
        var handle = new FakeHandle<int>();
        var log = new StreamLog<IAsyncOperationHandle<int>>();
        log.Attach(handle.AsObservable(releaseHandle: true));

        end(handle);
        Frame();

        Assert.IsType(errorType, log.Error);
        // The error is the single entry: no handle is delivered before it.
        Assert.Single(log.Entries);
        if (message.Length > 0)
        {
            Assert.Equal(message, log.Error!.Message);
        }

        Assert.Equal(1, handle.Releases);
    }

    [Fact]
    public void Already_failed_valid_handle_fails_a_new_observer_at_once()
    {
        var handle = new FakeHandle<int>();
        // The handle failed but has not been released, so it is still valid; its error must arrive
        // during Attach, without a frame, and release it all the same.
        handle.Fail(new TimeoutException("slow"));
        var log = new StreamLog<IAsyncOperationHandle<int>>();

        log.Attach(handle.AsObservable(releaseHandle: true));

        Assert.Equal(["error: slow"], log.Entries);
        Assert.Equal(1, handle.Releases);
    }

    [Fact]
    public void Progress_publishes_each_value_once_over_its_whole_history_from_the_next_frame()
    {
        var handle = new FakeHandle<int>();
        using var progress = handle.AsProgressReactiveProperty();
        var seen = new List<float>();
        progress.Subscribe(seen.Add);

        // Subscribing before the first frame gives nothing, since no progress has been read yet.
        Assert.Empty(seen);
        Frame();
        // Reads 0 a second time, which must not be published again.
        Frame();
        handle.DownloadPercent = 0.5f;
        Frame();
        handle.DownloadPercent = 1f;
        Frame();
        // Going back to 0.5 and then 0 publishes nothing, because both were already seen at some
        // point, not just in the previous frame. CurrentValue therefore stays at 1.
        handle.DownloadPercent = 0.5f;
        Frame();
        handle.DownloadPercent = 0f;
        Frame();

        Assert.Equal([0f, 0.5f, 1f], seen);
        Assert.Equal(1f, progress.CurrentValue);
    }

    [Fact]
    public void Progress_of_a_released_handle_reads_done_as_one_and_stops_when_disposed()
    {
        var handle = new FakeHandle<int> { DownloadPercent = 0.3f };
        // After the release IsValid is false, so the 0.3 is ignored: the progress reads 0 until
        // the handle is done and 1 afterwards.
        handle.Release();
        var progress = handle.AsProgressReactiveProperty();
        var seen = new List<float>();
        progress.Subscribe(seen.Add);

        Frame();
        handle.MarkDone();
        Frame();
        progress.Dispose();
        handle.DownloadPercent = 0.7f;
        Frame();

        Assert.Equal([0f, 1f], seen);
    }

    [Fact]
    public void Late_progress_subscriber_gets_the_current_value_first()
    {
        var handle = new FakeHandle<int> { DownloadPercent = 0.25f };
        using var progress = handle.AsProgressReactiveProperty();
        // One frame reads 0.25 before anyone subscribes; the property keeps it and hands it over
        // during Subscribe.
        Frame();
        var seen = new List<float>();

        progress.Subscribe(seen.Add);

        Assert.Equal([0.25f], seen);
    }
}
