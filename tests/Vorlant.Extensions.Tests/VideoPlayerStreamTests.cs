/*
 * Checks that a video player's events can be followed as R3 streams. A fake player keeps the
 * handlers of each event in its own field, so tests can count them as well as raise the events.
 * Asking for a stream adds no handler; subscribing adds one, and disposing the subscription
 * removes that same one.
 */
using Extensions;
using R3;
using Vorlant.Engine.Video;

namespace Vorlant.Extensions.Tests;

public class VideoPlayerStreamTests
{
    [Fact]
    public void Each_subscription_adds_its_own_handler_and_removes_exactly_it()
    {
        var player = new FakeVideoPlayer();
        var stream = player.OnLoopPointReachedAsObservable();
        var first = 0;
        var second = 0;
        var a = stream.Subscribe(_ => first++);
        stream.Subscribe(p => { Assert.Same(player, p); second++; });

        Assert.Equal(2, player.LoopPointHandlers);
        // Only the first subscription is dropped, so the loop point must reach the second alone,
        // giving the counts (0, 1).
        a.Dispose();
        player.ReachLoopPoint();

        Assert.Equal(1, player.LoopPointHandlers);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Frame_ready_delivers_the_pair_and_stops_after_disposal()
    {
        var player = new FakeVideoPlayer();
        var frames = new List<long>();
        var subscription = player.OnFrameReadyAsObservable().Subscribe(pair => frames.Add(pair.Frame));

        player.ShowFrame(7);
        subscription.Dispose();
        // Frame 8 comes after disposal and must not be recorded.
        player.ShowFrame(8);

        Assert.Equal([7L], frames);
        Assert.Equal(0, player.FrameHandlers);
    }

    [Fact]
    public void Streams_not_subscribed_leave_the_player_alone()
    {
        var player = new FakeVideoPlayer();

        // The streams are created and discarded, which proves that attaching to the player waits
        // for a subscription.
        _ = player.OnStartedAsObservable();
        _ = player.OnPrepareCompletedAsObservable();
        _ = player.OnSeekCompletedAsObservable();
        _ = player.OnLoopPointReachedAsObservable();
        _ = player.OnFrameReadyAsObservable();

        Assert.Equal(0, player.TotalHandlers);
    }

    [Fact]
    public void Each_stream_follows_its_own_event()
    {
        var player = new FakeVideoPlayer();
        var seen = new List<string>();
        player.OnStartedAsObservable().Subscribe(_ => seen.Add("started"));
        player.OnPrepareCompletedAsObservable().Subscribe(_ => seen.Add("prepared"));
        player.OnSeekCompletedAsObservable().Subscribe(_ => seen.Add("seeked"));

        // One call raises three events in a fixed order. A stream wired to the wrong event would
        // change the order of the names or repeat one.
        player.Raise();

        Assert.Equal(["started", "prepared", "seeked"], seen);
    }

    /// <summary>
    /// The events have explicit accessors over private delegate fields, which lets the fake inspect
    /// the invocation lists. A field is null when its last handler is gone, so the counts fall back
    /// to 0 and raising does nothing.
    /// </summary>
    private sealed class FakeVideoPlayer : IVideoPlayer
    {
        private Action<IVideoPlayer>? _started;
        private Action<IVideoPlayer>? _prepared;
        private Action<IVideoPlayer>? _seeked;
        private Action<IVideoPlayer>? _loopPoint;
        private Action<IVideoPlayer, long>? _frame;

        public event Action<IVideoPlayer>? Started { add => _started += value; remove => _started -= value; }

        public event Action<IVideoPlayer>? PrepareCompleted { add => _prepared += value; remove => _prepared -= value; }

        public event Action<IVideoPlayer>? SeekCompleted { add => _seeked += value; remove => _seeked -= value; }

        public event Action<IVideoPlayer>? LoopPointReached { add => _loopPoint += value; remove => _loopPoint -= value; }

        public event Action<IVideoPlayer, long>? FrameReady { add => _frame += value; remove => _frame -= value; }

        public int LoopPointHandlers => _loopPoint?.GetInvocationList().Length ?? 0;

        public int FrameHandlers => _frame?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// The frame event has a different delegate type, so the fields are gathered under their
        /// common base, Delegate, before counting.
        /// </summary>
        public int TotalHandlers => new Delegate?[] { _started, _prepared, _seeked, _loopPoint, _frame }.Sum(d => d?.GetInvocationList().Length ?? 0);

        public void ReachLoopPoint() => _loopPoint?.Invoke(this);

        public void ShowFrame(long index) => _frame?.Invoke(this, index);

        public void Raise()
        {
            _started?.Invoke(this);
            _prepared?.Invoke(this);
            _seeked?.Invoke(this);
        }
    }
}
