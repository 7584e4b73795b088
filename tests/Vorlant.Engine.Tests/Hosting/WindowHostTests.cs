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

        Assert.Equal(["read", "input sees 1", "render handlers", "render", "read", "input sees 2", "render handlers", "render"], log);
        Assert.Equal(new Vector2(320, 640), host.ScreenSize);
    }

    [Fact]
    public void Without_focus_and_background_running_the_game_pauses_but_the_window_keeps_polling()
    {
        var log = new List<string>();
        var window = new FakeWindow(log) { Focused = false, CloseAfterRenders = 2 };
        using var host = new EngineHost(new ManualClock(), window) { RunInBackground = false };

        host.Run();

        Assert.Equal(0, host.FrameCount);
        Assert.Equal(["read", "render", "read", "render"], log);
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
