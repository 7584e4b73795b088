/*
 * Checks what the engine promises about threads: awaited work resumes on the main thread inside a
 * frame, waits end in a predictable frame, and stray exceptions arrive at the host's exception
 * funnel. The test's own thread acts as the main thread, and nothing queued runs until the test
 * plays a frame. Async code is started inside Enter so that its awaits capture the host's context;
 * the frames are then run outside that block. The _caught list records what the funnel delivers.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Tests.Threading;

public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<ExceptionEntry> _caught = [];
    private readonly IDisposable _subscription;

    public MainThreadTests() => _subscription = _host.Exceptions.Subscribe(_caught.Add);

    public void Dispose()
    {
        _subscription.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Continuations_after_a_worker_hop_come_back_to_the_main_thread_in_the_next_pump()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? workerThread = null;
        int? resumedOn = null;
        long resumedFrame = 0;

        async Task Flow()
        {
            // The await captures the host's context because Flow starts while the host is entered.
            // When the worker finishes, the rest of the method is queued for the main thread
            // instead of continuing on the worker.
            workerThread = await Task.Run(() => Environment.CurrentManagedThreadId);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = _host.FrameCount;
            // Yield queues the remainder once more, and a pump leaves work queued during it for
            // the next one, so the flow needs two frames to finish.
            await Task.Yield();
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        }

        Task flow;
        using (_host.Enter())
        {
            flow = Flow();
        }
        // The continuation is queued by the worker; wait for that (bounded), not for a number of frames.
        Assert.True(SpinWait.SpinUntil(() => _host.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        // The continuation is queued by now but has not run, since no frame has been played.
        Assert.Null(resumedOn);

        _host.RunFrames(2);

        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(1, resumedFrame);
        // An assertion that fails inside Flow would only fault its task, so this line is also what
        // reports the thread check made after the yield.
        Assert.True(flow.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Were a pump to run work queued during itself as well, the loop could finish inside one frame
    /// and record 1, 1, 1 instead of 1, 2, 3.
    /// </summary>
    [Fact]
    public void A_pump_runs_only_what_was_queued_before_it_so_next_frame_really_waits_a_frame()
    {
        var frames = new List<long>();

        async Task Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                await Frames.NextFrame();
                frames.Add(_host.FrameCount);
            }
        }

        using (_host.Enter())
        {
            Loop().Forget();
        }

        _host.RunFrames(5);

        Assert.Equal([1, 2, 3], frames);
    }

    /// <summary>
    /// At scale 0.5 each 0.1 s frame moves game time by 0.05 s, so 0.3 s takes 6 frames, while the
    /// unscaled clock still needs 3. A delay of 0.25 s is not reached at 0.2 s in frame 2, so it
    /// ends in frame 3. A zero delay still waits for the first frame.
    /// </summary>
    public static TheoryData<double, bool, float, long> Delays => new()
    {
        // seconds, unscaled, time scale, frame it resumes in (frames are 0.1 s of real time)
        { 0.3, false, 1f, 3 },
        { 0.3, false, 0.5f, 6 },
        { 0.3, true, 0.5f, 3 },
        { 0.0, false, 1f, 1 },
        { 0.25, false, 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void Delays_resume_in_the_first_frame_whose_clock_reached_them(double seconds, bool unscaled, float timeScale, long expectedFrame)
    {
        _host.TimeScale = timeScale;
        long resumed = 0;

        async Task Wait()
        {
            await Frames.Delay(seconds, unscaled);
            resumed = _host.FrameCount;
        }

        using (_host.Enter())
        {
            Wait().Forget();
        }

        // Ten frames are more than the longest row needs; a delay that never ended would leave
        // resumed at 0.
        for (var i = 0; i < 10; i++)
        {
            _host.RunFrame(0.1);
        }

        Assert.Equal(expectedFrame, resumed);
    }

    /// <summary>
    /// Sixty additions of 1/60 in floating point need not make exactly 1, and a strict comparison
    /// could then hold the delay back until frame 61.
    /// </summary>
    [Fact]
    public void Sixty_frames_of_a_sixtieth_make_a_second_despite_rounding()
    {
        long resumed = 0;
        using (_host.Enter())
        {
            // The scheduler has to be taken while the host is entered, because it binds to
            // whichever context is current at that moment.
            Frames.Delay(1.0).ContinueWith(_ => resumed = _host.FrameCount, TaskScheduler.FromCurrentSynchronizationContext());
        }

        _host.RunFrames(70);
        Assert.Equal(60, resumed);
    }

    [Fact]
    public void A_cancelled_delay_ends_as_cancelled_on_the_main_thread()
    {
        using var cancellation = new CancellationTokenSource();
        Task delay;
        using (_host.Enter())
        {
            delay = Frames.Delay(10, cancellationToken: cancellation.Token);
        }

        _host.RunFrames(2);

        cancellation.Cancel();

        // No frame is played after Cancel, so the task must already have ended when Cancel
        // returns. The next line checks that the cancelled wait has also left the scheduler.
        Assert.True(delay.IsCanceled);
        Assert.Equal(0, _host.Scheduler.PendingCount);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_its_condition_became_true_and_at_once_when_already_true()
    {
        var flag = false;
        long resumed = 0;
        using (_host.Enter())
        {
            // A condition that already holds gives a completed task, with no frame in between.
            Assert.True(Frames.WaitUntil(() => true).IsCompletedSuccessfully);
            Frames.WaitUntil(() => flag).ContinueWith(_ => resumed = _host.FrameCount, TaskScheduler.FromCurrentSynchronizationContext());
        }
        _host.RunFrames(3);
        // Set after frame 3 has ended, so frame 4 is the first that can see it; the fifth frame
        // shows that the wait did not end late.
        flag = true;
        _host.RunFrames(2);

        Assert.Equal(4, resumed);
    }

    [Fact]
    public void A_faulted_forgotten_task_reaches_the_funnel_in_the_same_frame()
    {
        long reportedFrame = 0;
        using var frameOfReport = _host.Exceptions.Subscribe(_ => reportedFrame = _host.FrameCount);

        async Task FailLater()
        {
            await Frames.DelayFrames(2);
            throw new InvalidOperationException("late failure");
        }

        using (_host.Enter())
        {
            // Already faulted, so it is reported during Forget itself, before any frame has run.
            Task.FromException(new ArgumentException("early failure")).Forget();
            FailLater().Forget();
        }
        Assert.Equal("System.ArgumentException: early failure", Assert.Single(_caught).Text);

        _host.RunFrames(3);

        Assert.Equal(2, _caught.Count);
        Assert.IsType<InvalidOperationException>(_caught[1].Exception);
        Assert.Contains(nameof(FailLater), _caught[1].StackTrace);
        // Three frames were played, but the failure thrown in frame 2 was also reported in frame
        // 2.
        Assert.Equal(2, reportedFrame);
    }

    [Fact]
    public void Cancellations_of_forgotten_tasks_reach_the_funnel_too()
    {
        using (_host.Enter())
        {
            // Forgetting a task does not hide its cancellation: it arrives as a
            // TaskCanceledException.
            Task.FromCanceled(new CancellationToken(true)).Forget();
        }

        Assert.IsType<TaskCanceledException>(Assert.Single(_caught).Exception);
    }

    [Fact]
    public void Exceptions_of_async_void_methods_and_queued_callbacks_reach_the_funnel_and_the_pump_goes_on()
    {
        var ran = false;
        // An async void method has no task to hold its exception; the runtime posts it to the
        // context that was current when the method started, so Explode must be called while the
        // host is entered.
        async void Explode()
        {
            await Frames.NextFrame();
            throw new InvalidOperationException("async void");
        }

        using (_host.Enter())
        {
            Explode();
            // This callback throws ahead of the next one in the same queue, so ran becomes true
            // only if the pump survives the exception.
            _host.MainThread.Post(_ => throw new FormatException("posted"), null);
            _host.MainThread.Post(_ => ran = true, null);
        }
        _host.RunFrames(3);

        Assert.True(ran);
        // The posted callback throws at once, whereas Explode first waits a frame and its
        // exception then travels through the context, so it comes second.
        Assert.Equal([typeof(FormatException), typeof(InvalidOperationException)], _caught.Select(c => c.Exception.GetType()));
    }

    [Fact]
    public void Reports_from_other_threads_are_delivered_on_the_main_thread()
    {
        var deliveredOn = 0;
        using var thread = _host.Exceptions.Subscribe(_ => deliveredOn = Environment.CurrentManagedThreadId);

        Worker.Run(() => _host.Exceptions.Report(new InvalidOperationException("from a worker")));
        // The worker's report is held back: subscribers hear nothing until the main thread plays a
        // frame.
        Assert.Empty(_caught);
        _host.RunFrames(1);

        Assert.Single(_caught);
        Assert.Equal(Environment.CurrentManagedThreadId, deliveredOn);
    }

    [Fact]
    public void Switching_to_the_main_thread_from_a_worker_resumes_in_the_pump()
    {
        int? resumedOn = null;
        var mainThread = _host.MainThread;
        var work = Task.Run(async () =>
        {
            // The test never enters the host here, so it is the explicit switch, not a captured
            // context, that brings the work to the main thread.
            await mainThread.SwitchTo();
            resumedOn = Environment.CurrentManagedThreadId;
        });
        Assert.True(SpinWait.SpinUntil(() => _host.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));

        _host.RunFrames(1);

        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        // Task.Run's outer task completes after the inner one, possibly on a worker a moment later.
        Assert.True(SpinWait.SpinUntil(() => work.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.True(work.IsCompletedSuccessfully);
    }

    [Fact]
    public void Changing_an_engine_object_off_the_main_thread_fails_at_once_with_a_clear_message()
    {
        GameObject go;
        using (_host.Enter())
        {
            go = new GameObject("hero");
        }

        // The exception is recorded on the worker and returned as a value, so it can be examined
        // on the test's thread.
        var failure = Worker.Run(() => Record.Exception(() => go.SetActive(false)));
        var moved = Worker.Run(() => Record.Exception(() => go.Transform.LocalPosition = System.Numerics.Vector3.One));

        Assert.Contains("'hero' was touched from thread", Assert.IsType<InvalidOperationException>(failure).Message);
        Assert.IsType<InvalidOperationException>(moved);
        // The refused call changed nothing: the object is still active.
        Assert.True(go.ActiveSelf);
    }

    /// <summary>
    /// Neither host is entered by the test, so each must make itself the ambient one while its own
    /// frame runs, even with the other alive.
    /// </summary>
    [Fact]
    public void Each_host_is_the_ambient_one_of_its_own_frames()
    {
        using var other = new HeadlessHost();
        EngineHost? seenByOther = null;
        EngineHost? seenByMine = null;
        using var a = other.AddPhaseHandler(FramePhase.Update, _ => seenByOther = EngineHost.Current);
        using var b = _host.AddPhaseHandler(FramePhase.Update, _ => seenByMine = EngineHost.Current);

        _host.RunFrames(1);
        other.RunFrames(1);

        Assert.Same(_host, seenByMine);
        Assert.Same(other, seenByOther);
    }
}
