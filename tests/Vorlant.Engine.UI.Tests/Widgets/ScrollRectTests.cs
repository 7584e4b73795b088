/*
 * Drives a ScrollRect through real pointer and wheel input and checks where its content ends up.
 * Each test queues named steps, waits and checks, and Play at the end runs them in that order. The
 * lambdas therefore read the fields that the Build step has filled by then, which is why Build
 * comes first. ContentY is 0 at the top and grows as the content moves up, to 3400 at the bottom
 * (4000 of content less 600 of viewport).
 */
using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Widgets;

public sealed class ScrollRectTests : UiTest
{
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;

    private float ContentY => _content.AnchoredPosition.Y;

    [Fact]
    public void After_a_fling_the_content_coasts_slows_down_and_stops()
    {
        var positions = new List<float>();
        Build();
        Step("fling upwards", () => InputDriver.Drag(new Vector2(500, 650), new Vector2(500, 350), steps: 5));
        // One frame more than the drag has steps, so that the first sample is taken after the
        // release and not while the pointer still holds the content.
        WaitFrames("release", 6);
        Step("sample the coasting", () => positions.Add(ContentY));
        for (var i = 0; i < 30; i++)
        {
            Step($"coast frame {i}", () => positions.Add(ContentY));
        }

        WaitFrames("let it settle", 600);
        Check("it kept moving up after the release, ever slower, and stopped within the content", () =>
        {
            // Pairs each sample with the next: 31 positions give 30 differences. All must be above
            // zero, so the content has to be still coasting at the last sample; the long wait
            // before this check is what lets it stop.
            var steps = positions.Zip(positions.Skip(1), (a, b) => b - a).ToList();
            Assert.True(positions[0] > 240f, $"dragged to {positions[0]}");
            Assert.All(steps, s => Assert.True(s > 0f, $"step {s}"));
            Assert.True(steps[^1] < steps[0] / 2f, $"first step {steps[0]}, last {steps[^1]}");
            Assert.Equal(Vector2.Zero, _scroll.Velocity);
            Assert.InRange(ContentY, positions[^1], 3400f);
        });
        Play();
    }

    [Fact]
    public void Content_pulled_past_its_top_resists_and_springs_back_without_overshooting()
    {
        var positions = new List<float>();
        Build();
        Step("pull the content down past its top by 300 pixels", () => InputDriver.Drag(new Vector2(500, 600), new Vector2(500, 900), steps: 5));
        WaitFrames("drag frames", 5);
        // A pull of 300 without resistance would put the content at -300, so anything from -299 to
        // -1 shows that it moved, but by less than the pointer.
        Check("the pull shows less than it moved", () => Assert.InRange(ContentY, -299f, -1f));
        // Does nothing itself: the release comes from the drag queued above, and this step only
        // gives it its place before the sampling.
        Step("release", () => { });
        for (var i = 0; i < 60; i++)
        {
            Step($"spring frame {i}", () => positions.Add(ContentY));
        }

        Check("on its way back without passing the top", () =>
        {
            Assert.All(positions, p => Assert.True(p <= 0.001f, $"overshoot to {p}"));
            Assert.InRange(ContentY, -1f, 0f);
        });
        WaitFrames("settle", 120);
        Check("back at the top", () =>
        {
            Assert.Equal(0f, ContentY, 0.01f);
            // The normalized position runs against ContentY: 1 at the top, where ContentY is 0,
            // and 0 at the bottom, where it is 3400.
            Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 0.001f);
        });
        Play();
    }

    [Fact]
    public void The_wheel_and_the_normalized_position_move_the_content_within_its_range()
    {
        Build();
        Step("clamp the movement", () => _scroll.MovementType = ScrollMovementType.Clamped);
        Step("wheel", () => InputDriver_Scroll(new Vector2(0f, -3f)));
        Check("moved down the list by three steps", () => Assert.Equal(3 * _scroll.ScrollSensitivity, ContentY, 0.01f));
        Step("go to the bottom", () => _scroll.VerticalNormalizedPosition = 0f);
        Check("the content's bottom meets the viewport's", () =>
        {
            Assert.Equal(3400f, ContentY, 0.01f);
            Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 0.001f);
        });
        Step("wheel past the end", () => InputDriver_Scroll(new Vector2(0f, -50f)));
        Check("clamped at the bottom", () => Assert.Equal(3400f, ContentY, 0.01f));
        Play();
    }

    private void InputDriver_Scroll(Vector2 delta)
    {
        // Writes the wheel delta into the snapshot during the input phase. It would do so again in
        // later frames and keep scrolling, hence the disposal at the end of the frame.
        var handler = Host.AddPhaseHandler(Hosting.FramePhase.Input, _ => Host.InputSnapshot.Scroll = delta);
        var pointer = Centre(_scroll);
        InputDriver.MoveTo(pointer);
        // The wheel applies for exactly the next frame.
        Host.AddPhaseHandler(Hosting.FramePhase.EndOfFrame, _ => handler.Dispose());
    }

    private void Build() => Step("a vertical list of 4000 in a viewport of 600", () =>
    {
        var canvas = NewCanvas();
        var viewport = Image(canvas, "viewport", 100, 100, 800, 600);
        viewport.GameObject.AddComponent<Mask>();
        _content = Place.TopLeftChild(viewport, "content", 0, 0, 800, 4000);
        _scroll = viewport.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
    });
}
