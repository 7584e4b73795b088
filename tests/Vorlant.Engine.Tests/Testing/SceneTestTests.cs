/*
 * Tests the SceneTest base class by playing small scene tests nested in this class. A nested test
 * first queues its steps, then Play runs them in order over the host's frames, and the outer test
 * inspects the outcome or the SceneTestFailure thrown. Since step bodies run only during Play,
 * values they produce must be read through lambdas.
 */
using System.Numerics;
using Vorlant.Engine.Input;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Threading;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Testing;

public sealed class SceneTestTests
{
    [Fact]
    public void Steps_play_frame_by_frame_and_a_click_goes_through_the_event_system_to_the_rect_centre()
    {
        using var test = new ClickTest();
        test.Run();
        // The canvas sits at (200, 400) and the button is offset by (-50, 0), so its centre is at
        // 200 - 50 = 150 across and 400 up.
        Assert.Equal(new Vector2(150, 400), test.Clicked);
    }

    [Fact]
    public void A_failing_step_names_itself_and_its_test_line()
    {
        using var test = new FailingTest();
        var failure = Assert.Throws<SceneTestFailure>(test.Run);
        // Steps are numbered from 1, so "warm up" is step 1 and the endless wait is step 2.
        Assert.Equal($"Step 2 \"never happens\" (SceneTestTests.cs:{FailingTest.UntilLine}) did not happen within 5 frames", failure.Message);
    }

    [Fact]
    public void An_exception_that_reached_the_funnel_fails_the_step_unless_allowed()
    {
        using var test = new FunnelTest();
        var failure = Assert.Throws<SceneTestFailure>(() => test.Run(allow: false));
        Assert.Contains("Step 1 \"fail in the background\"", failure.Message);
        // The exception from the background task is kept as the inner one, so its type and details
        // are not lost.
        Assert.IsType<FormatException>(failure.InnerException);

        using var allowing = new FunnelTest();
        // There is nothing to assert: the test passes if Run returns without throwing.
        allowing.Run(allow: true);
    }

    [Fact]
    public void Steps_that_were_never_played_fail_the_test()
    {
        var test = new UnplayedTest();
        // Dispose is itself the call under test, so the object is not held in a using statement.
        Assert.Throws<InvalidOperationException>(test.Dispose);
    }

    private sealed class ClickTest : SceneTest
    {
        public Vector2? Clicked { get; private set; }

        public void Run()
        {
            RectTransform? button = null;
            Step("make a button", () =>
            {
                var canvas = (RectTransform)new GameObject("canvas", typeof(RectTransform)).Transform;
                canvas.SizeDelta = new Vector2(400, 800);
                canvas.LocalPosition = new Vector3(200, 400, 0);
                button = (RectTransform)new GameObject("button", typeof(RectTransform)).Transform;
                button.SetParent(canvas, worldPositionStays: false);
                button.AnchoredPosition = new Vector2(-50, 0);
                Host.EventSystem!.Modules.Add(new ClickCatcher(p => Clicked = p));
            });
            // The target is a lambda because the button is still null while steps are being
            // queued; it exists only once the first step has played.
            Click("tap the button", () => button!);
            Check("the click landed", () => Clicked is not null);
            Play();
        }
    }

    private sealed class ClickCatcher(Action<Vector2> clicked) : IInputModule
    {
        public void Process(EventSystem eventSystem, InputSnapshot input)
        {
            // A click is counted on release, in the frame whose snapshot lists the primary button
            // among those released.
            if (input.ButtonsReleased.Contains(PointerButton.Primary))
            {
                clicked(input.PointerPosition);
            }
        }
    }

    private sealed class FailingTest : SceneTest
    {
        public static int UntilLine { get; private set; }

        public void Run()
        {
            WaitFrames("warm up", 1);
            // Both calls must stay on one source line: Line records the line it is called from,
            // and the expected message contains the line of the Until call.
            UntilLine = Line(); Until("never happens", () => false, maxFrames: 5);
            Play();
        }
    }

    private static int Line([System.Runtime.CompilerServices.CallerLineNumber] int line = 0) => line;

    private sealed class FunnelTest : SceneTest
    {
        public void Run(bool allow)
        {
            if (allow)
            {
                // Permission is given before Play, so it is already in force when the first step
                // faults.
                AllowException(e => e is FormatException);
            }

            // The task is already faulted when it is forgotten, so its exception reaches the
            // funnel during this step and the failure names step 1.
            Step("fail in the background", () => Task.FromException(new FormatException("bad")).Forget());
            Check("still here", () => true);
            Play();
        }
    }

    private sealed class UnplayedTest : SceneTest
    {
        /// <summary>
        /// Queues a step and never calls Play, which leaves it pending when Dispose runs.
        /// </summary>
        public UnplayedTest() => WaitFrames("forgotten", 1);
    }
}
