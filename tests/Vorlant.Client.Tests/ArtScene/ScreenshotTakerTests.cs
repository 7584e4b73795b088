/*
 * Presses the screenshot key and follows the capture frame by frame: the buttons hide in the frame
 * of the press, the picture is taken in the next, and the buttons return in the one after. File
 * names come from the fake wall clock, which moves only when a test advances it, so names can be
 * compared exactly.
 */
using Vorlant.Engine.Platform;
using Vorlant.Engine.Rendering;

namespace Vorlant.Tests.ArtScene;

/// <summary>The screenshot key of the showcase, on the headless host, which records what it is asked to capture.</summary>
public sealed class ScreenshotTakerTests : ArtSceneTest
{
    [Fact]
    public void F12_hides_the_buttons_captures_the_next_frame_as_s_and_the_local_time_and_shows_them_a_frame_later()
    {
        LoadShowcase();
        WaitFrames("started", 2);
        long pressed = 0;
        Step("press F12", () =>
        {
            InputDriver.TapKey(Key.F12);
            // The key is handled in the frame after this step: with FrameCount at 10, pressed is
            // 11 and the capture is expected in frame 12.
            pressed = Host.FrameCount + 1;
        });
        Check("the buttons are hidden in the frame of the press, nothing captured yet", () => !Find("Buttons").ActiveSelf && Host.Screenshots.Count == 0);
        WaitFrames("next frame", 1);
        Check("the next frame is captured at the screen's size, the buttons still hidden", () =>
        {
            // The month is written without a leading zero but the day with one, hence 2025-3-07.
            // The 1 is the plain screen size and the last value the frame of the capture.
            Assert.Equal([new RecordedScreenshot("s_2025-3-07--14-05-09.png", 1, pressed + 1)], Host.Screenshots);
            Assert.False(Find("Buttons").ActiveSelf);
            Assert.Contains("Screenshot saved: s_2025-3-07--14-05-09.png (normal), use Shift+F8 for super-sized.", Log.Lines);
        });
        WaitFrames("one frame later", 1);
        Check("the buttons are back", () => Find("Buttons").ActiveSelf);
        Play();
    }

    [Fact]
    public void With_Shift_held_the_shot_is_four_times_the_screen_and_a_second_shot_in_the_same_second_gets_a_suffix()
    {
        LoadShowcase();
        WaitFrames("started", 2);
        Step("hold Shift and press F12", () =>
        {
            InputDriver.PressKey(Key.LeftShift);
            InputDriver.TapKey(Key.F12);
        });
        // One frame captures and one brings the buttons back, so the second press meets a finished
        // first shot. The wall clock stands still meanwhile, which makes both names fall in the
        // same second.
        WaitFrames("capture and restore", 2);
        Step("press F12 again within the second, Shift still held", () => InputDriver.TapKey(Key.F12));
        WaitFrames("capture and restore", 2);
        Step("a second later, without Shift", () =>
        {
            // Moves the clock from 14:05:09 to 14:05:10, so the name is free again and needs no
            // suffix.
            WallClock.Advance(TimeSpan.FromSeconds(1));
            InputDriver.ReleaseKey(Key.LeftShift);
            InputDriver.TapKey(Key.F12);
        });
        WaitFrames("capture", 1);
        Check("super-sized shots, the second with a suffix, and the next second's without", () =>
        {
            Assert.Equal(
                [("s_2025-3-07--14-05-09.png", 4), ("s_2025-3-07--14-05-09_2.png", 4), ("s_2025-3-07--14-05-10.png", 1)],
                Host.Screenshots.Select(s => (s.Path, s.SuperSize)));
            Assert.Contains("Screenshot saved: s_2025-3-07--14-05-09.png (super sized)", Log.Lines);
            Assert.Contains("Screenshot saved: s_2025-3-07--14-05-09_2.png (super sized)", Log.Lines);
        });
        Play();
    }
}
