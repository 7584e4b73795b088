/*
 * Checks how the host and a platform window share the loop: input is read first, the phases run,
 * the window renders last, and a close request or Quit ends the loop and triggers the quit
 * handlers. A manual clock and a fake window take the place of real time and a real screen, and
 * the fake writes its calls into the log that each test compares. The fake asks to close after a
 * set number of renders, which is what ends Run where a test does not call Quit.
 */
using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Tests.Hosting;

public sealed class WindowHostTests
{
    [Fact]
    public void The_host_reads_the_window_at_the_input_phase_renders_at_the_end_and_stops_when_it_closes()
    {
        var log = new List<string>();
        var window = new FakeWindow(log) { CloseAfterRenders = 2 };
        using var host = new EngineHost(new ManualClock(), window);
        host.AddPhaseHandler(FramePhase.Input, _ => log.Add($"input sees {host.Input.PointerPosition.X}"));
        host.AddPhaseHandler(FramePhase.Render, _ => log.Add("render handlers"));

        host.Run();

        // The fake puts the number of the read into the pointer's X, so these entries show that
        // Input handlers see the snapshot of their own frame and not the one before.
        Assert.Equal(["read", "input sees 1", "render handlers", "render", "read", "input sees 2", "render handlers", "render"], log);
        Assert.Equal(new Vector2(320, 640), host.ScreenSize);
    }

    [Fact]
    public void Without_focus_and_background_running_the_game_pauses_but_the_window_keeps_polling()
    {
        var log = new List<string>();
        // The fake counts renders towards closing, so Run returns here only because a paused host
        // goes on rendering.
        var window = new FakeWindow(log) { Focused = false, CloseAfterRenders = 2 };
        using var host = new EngineHost(new ManualClock(), window) { RunInBackground = false };

        host.Run();

        // Passes through the loop while paused do not count as frames.
        Assert.Equal(0, host.FrameCount);
        Assert.Equal(["read", "render", "read", "render"], log);
    }

    [Fact]
    public void Quit_handlers_run_once_on_the_main_thread_after_the_last_frame_however_the_loop_ends()
    {
        var log = new List<string>();
        var window = new FakeWindow(log) { CloseAfterRenders = 1 };
        using var host = new EngineHost(new ManualClock(), window);
        var failures = new List<Exception>();
        // A failing quit handler is reported here and does not escape from Run, so the handlers
        // after it still get their turn.
        using var funnel = host.Exceptions.Subscribe(entry => failures.Add(entry.Exception));
        host.AddQuitHandler(() => log.Add($"quit on main {host.MainThread.IsMainThread}, current {EngineHost.Current == host}"));
        host.AddQuitHandler(() => throw new InvalidOperationException("save failed"));
        host.AddQuitHandler(() => log.Add("after a failing one"));
        // Disposing the registration takes the handler out again, so its entry must not appear in
        // the log.
        host.AddQuitHandler(() => log.Add("removed")).Dispose();

        // This frame uses up the single render, so Run finds the window already closing, runs no
        // further frame and goes straight to the quit handlers. A frame run by hand does not call
        // them itself.
        host.RunFrame();
        log.Add("frame run by hand");
        host.Run();

        Assert.Equal(["read", "render", "frame run by hand", "quit on main True, current True", "after a failing one"], log);
        Assert.Equal("save failed", Assert.Single(failures).Message);
    }

    [Fact]
    public void Quit_from_another_thread_ends_the_loop_and_then_runs_the_quit_handlers()
    {
        var log = new List<string>();
        // The window will not ask to close within the test, which leaves Quit as the way out.
        using var host = new EngineHost(new ManualClock(), new FakeWindow(log) { CloseAfterRenders = int.MaxValue });
        host.AddQuitHandler(() => log.Add("quit"));
        host.AddPhaseHandler(FramePhase.Update, _ =>
        {
            if (host.FrameCount == 3)
            {
                new Thread(host.Quit).Start();
            }
        });

        host.Run();

        // The other thread calls Quit at no fixed moment, so the number of frames logged after the
        // third can vary. Only the last entry and the single quit are certain.
        Assert.Equal("quit", log[^1]);
        Assert.Single(log, "quit");
    }

    private sealed class FakeWindow(List<string> log) : IPlatformWindow
    {
        private int _reads;
        private int _renders;

        public int CloseAfterRenders { get; init; }

        public bool Focused { get; init; } = true;

        public bool CloseRequested => _renders >= CloseAfterRenders;

        public bool IsFocused => Focused;

        public Vector2 ScreenSize => new(320, 640);

        public void ReadInput(InputSnapshot input)
        {
            log.Add("read");
            input.PointerPosition = new Vector2(++_reads, 0);
        }

        public void Render()
        {
            log.Add("render");
            _renders++;
        }

        public void Dispose()
        {
        }
    }
}
