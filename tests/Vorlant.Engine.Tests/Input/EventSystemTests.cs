/*
 * Drives pointer and key input through a HeadlessHost and checks which event system hands it to
 * its modules. The constructor adds a Recorder to the default event system only, so its log shows
 * when that system was the one processing. InputDriver queues the input and RunFrames carries it
 * out, so assertions on the log come after the frames have run.
 */
using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Input;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Input;

public sealed class EventSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputDriver _driver;
    private readonly Recorder _recorder = new();

    public EventSystemTests()
    {
        _driver = new InputDriver(_host);
        _host.DefaultEventSystem.Modules.Add(_recorder);
    }

    public void Dispose()
    {
        _driver.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void An_event_system_is_current_from_the_start_and_gets_each_frame_input_from_the_driver()
    {
        using (_host.Enter())
        {
            Assert.Same(_host.DefaultEventSystem, EventSystem.Current);
        }

        _driver.Click(new Vector2(10, 20));
        _host.RunFrames(3);

        // A click is spread over frames: the press in the first, the release in the second, and
        // the third has neither but keeps the pointer position.
        Assert.Equal(["press (10, 20)", "release (10, 20)", "idle (10, 20)"], _recorder.Log);
    }

    [Fact]
    public void A_switched_off_event_system_processes_nothing_and_input_queries_still_work()
    {
        _host.DefaultEventSystem.Enabled = false;
        var spaceUp = false;
        // The handler ORs into spaceUp, so a key-up seen in one frame is not lost when a later
        // frame reports false.
        using var poll = _host.AddPhaseHandler(FramePhase.Update, _ => spaceUp |= Engine.Input.Input.GetKeyUp(Key.Space));

        _driver.TapKey(Key.Space);
        _host.RunFrames(2);

        Assert.Empty(_recorder.Log);
        Assert.True(spaceUp);
        Assert.False(_host.Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_newer_event_system_takes_over_until_it_is_destroyed()
    {
        EventSystem scene;
        using (_host.Enter())
        {
            scene = new GameObject("scene events").AddComponent<EventSystem>();
        }

        Assert.Same(scene, _host.EventSystem);
        _host.RunFrames(1);
        // The new system has no Recorder, so an empty log proves the default one was skipped.
        Assert.Empty(_recorder.Log);

        using (_host.Enter())
        {
            EngineObject.Destroy(scene.GameObject);
        }

        // Destruction takes effect at the end of the first frame, so only the second reaches the
        // default system and adds the single entry.
        _host.RunFrames(2);

        Assert.Same(_host.DefaultEventSystem, _host.EventSystem);
        Assert.Single(_recorder.Log);
    }

    private sealed class Recorder : IInputModule
    {
        public List<string> Log { get; } = [];

        public void Process(EventSystem eventSystem, InputSnapshot input)
        {
            var p = input.PointerPosition;
            var what = input.ButtonsPressed.Contains(PointerButton.Primary) ? "press"
                : input.ButtonsReleased.Contains(PointerButton.Primary) ? "release" : "idle";
            Log.Add($"{what} ({p.X}, {p.Y})");
        }
    }
}
