/*
 * Drives the loaded showcase through simulated taps and keys and checks which camera the director
 * shows, along with the fog, the backdrop, the time scale and the placing of the world that go
 * with it. Each test loads the scene, lists named steps, waits and checks, and ends with Play.
 * Waits are counted in frames at 60 per second, so 30 frames stand for half a second. Most
 * expectations depend on the director having started, which is when camera 1 takes over from
 * camera 0.
 */
using System.Numerics;
using Vorlant.ArtScene;
using Vorlant.Engine.Cameras;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.World;

namespace Vorlant.Tests.ArtScene;

/// <summary>The showcase's camera director, tapped and keyed through the host's input.</summary>
public sealed class CameraSwitchingManagerTests : ArtSceneTest
{
    private static readonly Vector2 ScreenCentre = new(270f, 480f);

    /// <summary>
    /// Looked up afresh at each use; the lookup fails unless the scene holds exactly one director.
    /// </summary>
    private CameraSwitchingManager Director => Single<CameraSwitchingManager>();

    /// <summary>
    /// Reads the camera from the brain rather than from the director's index, so the checks cover
    /// what is really on view as well as the bookkeeping.
    /// </summary>
    private string Shown => Director.MainBrain!.ActiveVirtualCamera!.Name;

    [Fact]
    public void Taps_cycle_the_five_cameras_and_onward_from_the_last_wrap_to_camera_2()
    {
        LoadShowcase();
        Check("camera 0 shows before the start", () => Shown == "Overview" && !Director.HasStarted);
        // The switch is due after about 30 frames; 40 leaves some slack without hiding a much
        // later start.
        Until("camera 1 takes over after half a second", () => Director.HasStarted && Shown == "Game View", maxFrames: 40);
        Check("the start was logged with the camera's name", () => Log.Lines.Contains("Camera: 1 - Game View"));
        Tap("tap");
        Check("camera 2, blended ease-in-out over 0.95 s", () =>
        {
            Assert.Equal(2, Director.CurrentCamera);
            Assert.Equal("Close Up", Shown);
            Assert.Equal(new CameraBlend(CameraBlendStyle.EaseInOut, 0.95f), Director.MainBrain!.DefaultBlend);
        });
        Tap("tap");
        Tap("tap");
        Check("camera 4, the last", () => Director.CurrentCamera == 4 && Shown == "Top Down");
        Tap("tap past the last");
        // Five cameras have indices 0 to 4. The taps go 1, 2, 3, 4 and then 2 again, so the cycle
        // after the start leaves out cameras 0 and 1.
        Check("back to camera 2, not 0", () =>
        {
            Assert.Equal((2, 4), (Director.CurrentCamera, Director.PreviousCamera));
            Assert.Equal("Close Up", Shown);
            Assert.Equal(
                ["Camera: 1 - Game View", "Camera: 2 - Close Up", "Camera: 3 - Low Angle", "Camera: 4 - Top Down", "Camera: 2 - Close Up"],
                Log.Lines.Where(l => l.StartsWith("Camera: ", StringComparison.Ordinal)));
            // Switching must also deactivate the camera it leaves, or several would be active at
            // once.
            Assert.Single(Director.Cameras, c => c.ActiveSelf);
        });
        Play();
    }

    [Fact]
    public void A_hold_longer_than_a_tap_and_a_tap_before_the_start_do_not_switch()
    {
        LoadShowcase();
        Tap("tap before the start");
        Check("still camera 0", () => Director.CurrentCamera == 0 && Shown == "Overview");
        Until("started", () => Director.HasStarted, maxFrames: 40);
        Step("press on the screen", () =>
        {
            InputDriver.MoveTo(ScreenCentre);
            InputDriver.Press();
        });
        // The press lasts 30 frames before the release, too long to count as a tap, so camera 1
        // must stay.
        WaitFrames("hold for half a second", 30);
        Step("release", () => InputDriver.Release());
        Check("camera 1 stays", () => Director.CurrentCamera == 1);
        // The button lies on the same screen as the tap area, so this shows that a click on it
        // does not also reach the camera switch.
        Click("tap the shadows button", () => (RectTransform)Find(nameof(ToggleShadowsButton)).Transform);
        Check("a button's tap is not the camera area's", () => Director.CurrentCamera == 1);
        Play();
    }

    [Fact]
    public void The_fog_starts_wide_and_fades_to_close_and_the_backdrop_goes_with_the_game_view()
    {
        LoadShowcase();
        WaitFrames("first frame", 1);
        Check("wide fog and the backdrop at start", () =>
        {
            Assert.Equal((160f, 500f), Fog());
            Assert.True(Find("Backdrop").ActiveSelf);
        });
        Until("camera 1", () => Director.HasStarted, maxFrames: 40);
        Check("the backdrop is gone and the fog is on its way to close", () =>
        {
            Assert.False(Find("Backdrop").ActiveSelf);
            Assert.True(Director.FogFade.IsRunning);
        });
        // Three seconds at 60 frames are 180; one more lets the fade finish.
        WaitFrames("three seconds", 181);
        // The distances are compared without a tolerance, so the fade has to land on its end
        // values and not merely come near them.
        Check("close fog exactly", () => Fog() == (250f, 600f) && !Director.FogFade.IsRunning);
        Play();
    }

    [Fact]
    public void Either_alt_key_fast_forwards_time_until_both_are_released()
    {
        LoadShowcase();
        Step("hold left Alt", () => InputDriver.PressKey(Key.LeftAlt));
        Check("six times as fast", () => Host.TimeScale == 6f && Director.IsFastFwd);
        // The right key goes down before the left one comes up, so at least one Alt is held
        // throughout and the speed must not drop in between.
        Step("also hold right Alt, release left", () =>
        {
            InputDriver.PressKey(Key.RightAlt);
            InputDriver.ReleaseKey(Key.LeftAlt);
        });
        Check("still fast", () => Host.TimeScale == 6f);
        Step("release right Alt", () => InputDriver.ReleaseKey(Key.RightAlt));
        Check("normal time", () => Host.TimeScale == 1f && !Director.IsFastFwd);
        Play();
    }

    [Fact]
    public void An_orthographic_camera_frames_the_world_and_the_next_perspective_one_puts_it_back()
    {
        LoadShowcase();
        Until("started", () => Director.HasStarted, maxFrames: 40);
        // Jumps straight from camera 1 to the last one, so the next switch wraps to camera 2,
        // which is the perspective camera this test needs.
        Step("to the top-down camera", () => Director.EnableCamera(4));
        Check("the world is moved and squashed for the orthographic lens", () =>
        {
            var world = Director.WorldRoot!;
            Assert.Equal((new Vector3(0f, -1.35f, 0f), new Vector3(1f, 1.241f, 1.2f)), (world.LocalPosition, world.LocalScale));
        });
        Step("on to camera 2", () => Director.SwitchToNext());
        Check("the world is back", () => Director.WorldRoot!.LocalPosition == Vector3.Zero && Director.WorldRoot.LocalScale == Vector3.One);
        Play();
    }

    /// <summary>
    /// Clicks the middle of the screen, then lets one more frame pass so that the release is
    /// handled before the next step.
    /// </summary>
    private void Tap(string name)
    {
        Step(name, () => InputDriver.Click(ScreenCentre));
        WaitFrames(name + ": release", 1);
    }

    /// <summary>
    /// Start and end distance of the fog in the render settings now in force, paired so that both
    /// are compared at once.
    /// </summary>
    private static (float Near, float Far) Fog() => (RenderSettings.Current.FogStartDistance, RenderSettings.Current.FogEndDistance);
}
