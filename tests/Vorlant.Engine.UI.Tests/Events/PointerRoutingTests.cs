/*
 * Checks which UI element a pointer event reaches, and in what order the events of a press, click
 * and drag arrive. The tests build a canvas in their first step, let listeners write to the shared
 * _log, drive the pointer through InputDriver and compare the log with the expected sequence.
 * xUnit creates a new instance for each test, so the log starts empty. Elements are null until the
 * build step has run, which is why later steps read them inside lambdas.
 */
using System.Numerics;
using R3;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.UI.Events;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Events;

public sealed class PointerRoutingTests : UiTest
{
    private readonly List<string> _log = [];
    private Canvas _canvas = null!;

    [Fact]
    public void A_click_goes_to_the_top_most_target_only()
    {
        Button back = null!, front = null!;
        Step("two overlapping buttons, the later sibling on top", () =>
        {
            _canvas = NewCanvas();
            back = Button(_canvas, "back", 100, 100, 300, 300);
            // The buttons cover 100 to 400 and 200 to 500 on both axes, so (250, 250) lies in both
            // and (150, 150) only in the back one.
            front = Button(_canvas, "front", 200, 200, 300, 300);
            back.OnClick.Subscribe(_ => _log.Add("back"));
            front.OnClick.Subscribe(_ => _log.Add("front"));
        });
        Step("click where both overlap", () => InputDriver.Click(new Vector2(250, 250)));
        WaitFrames("release", 1);
        Step("click where only the back one is", () => InputDriver.Click(new Vector2(150, 150)));
        WaitFrames("release", 1);
        Check("each click reached one button", () => Assert.Equal(["front", "back"], _log));
        Play();
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_lets_the_click_through_from_the_next_event_on()
    {
        Button below = null!;
        Image cover = null!;
        Step("a button under a covering image", () =>
        {
            _canvas = NewCanvas();
            below = Button(_canvas, "below", 100, 100, 300, 300);
            // The cover is fully transparent yet still takes the click: being a raycast target
            // decides that, not being visible. Added after the button, it lies on top.
            cover = Image(_canvas, "cover", 0, 0, 600, 600, Color.Clear);
            below.OnClick.Subscribe(_ => _log.Add("below"));
        });
        // The target is passed as a lambda because the button does not exist before the build step
        // has run.
        Click("click on the cover", () => below.GetComponent<Image>()!.RectTransform);
        Check("the cover swallowed it", () => Assert.Empty(_log));
        Step("the cover stops being a raycast target", () => cover.RaycastTarget = false);
        Click("click again", () => below.GetComponent<Image>()!.RectTransform);
        Check("the button got it", () => Assert.Equal(["below"], _log));
        Play();
    }

    [Fact]
    public void Canvas_groups_and_masks_hide_graphics_from_the_pointer()
    {
        Button grouped = null!, masked = null!;
        CanvasGroup group = null!;
        Step("a button in a canvas group and a button outside its parent's mask", () =>
        {
            _canvas = NewCanvas();
            var panel = Place.TopLeftChild(_canvas, "panel", 0, 0, 400, 400);
            group = panel.GameObject.AddComponent<CanvasGroup>();
            grouped = Button(panel, "grouped", 0, 0, 200, 200);
            var window = Place.TopLeftChild(_canvas, "window", 500, 0, 100, 100);
            window.GameObject.AddComponent<Mask>();
            // The button spans 500 to 800 by 0 to 300, but its parent's mask shows only 500 to 600
            // by 0 to 100. So (700, 200) is on the button and masked away, while (550, 50) is on
            // it and visible.
            masked = Button(window, "masked", 0, 0, 300, 300);
            grouped.OnClick.Subscribe(_ => _log.Add("grouped"));
            masked.OnClick.Subscribe(_ => _log.Add("masked"));
        });
        Step("click the grouped button while the group blocks no raycasts", () =>
        {
            group.BlocksRaycasts = false;
            InputDriver.Click(new Vector2(100, 100));
        });
        WaitFrames("release", 1);
        Step("click the masked button outside the mask", () => InputDriver.Click(new Vector2(700, 200)));
        WaitFrames("release", 1);
        Step("click it inside the mask", () => InputDriver.Click(new Vector2(550, 50)));
        WaitFrames("release", 1);
        // Blocking raycasts makes the button reachable again, so this time the missing click is
        // down to Interactable alone.
        Step("the group blocks raycasts again but is not interactable", () =>
        {
            group.BlocksRaycasts = true;
            group.Interactable = false;
            InputDriver.Click(new Vector2(100, 100));
        });
        WaitFrames("release", 1);
        Check("only the click inside the mask counted", () => Assert.Equal(["masked"], _log));
        Play();
    }

    [Fact]
    public void A_switched_off_event_system_delivers_nothing_and_a_press_it_missed_never_clicks()
    {
        Button button = null!;
        Step("a button", () =>
        {
            _canvas = NewCanvas();
            button = Button(_canvas, "button", 100, 100, 300, 300);
            button.OnClick.Subscribe(_ => _log.Add("click"));
            // Logging the press as well shows that the locked system holds back the pointer-down,
            // and not merely the click.
            button.OnPointerDownAsObservable().Subscribe(_ => _log.Add("down"));
        });
        Step("lock input and click", () =>
        {
            Host.EventSystem!.Enabled = false;
            InputDriver.Click(new Vector2(200, 200));
        });
        WaitFrames("release", 1);
        // Press takes no position; the pointer is still over the button from the locked click
        // before it.
        Step("press while locked", () => InputDriver.Press());
        Step("unlock and release", () =>
        {
            // The release now arrives at an enabled system, but a click needs a press that was
            // also delivered, so the log must stay empty.
            Host.EventSystem!.Enabled = true;
            InputDriver.Release();
        });
        Check("nothing arrived", () => Assert.Empty(_log));
        Step("click after unlocking", () => InputDriver.Click(new Vector2(200, 200)));
        WaitFrames("release", 1);
        Check("the click arrived", () => Assert.Equal(["down", "click"], _log));
        Play();
    }

    [Fact]
    public void Pointer_up_comes_before_the_click_and_end_of_frame_work_after_both()
    {
        Button button = null!;
        Step("a button with listeners", () =>
        {
            _canvas = NewCanvas();
            button = Button(_canvas, "button", 100, 100, 300, 300);
            // The delayed listener subscribes first and is still expected last, so the order
            // cannot come from the order of subscription.
            button.OnPointerUpAsObservable().DelayToEndOfFrame().Subscribe(_ => _log.Add($"up at end of frame {Host.FrameCount}"));
            button.OnPointerUpAsObservable().Subscribe(_ => _log.Add($"up {Host.FrameCount}"));
            button.OnClick.Subscribe(_ => _log.Add($"click {Host.FrameCount}"));
        });
        Step("press and release in one frame", () =>
        {
            InputDriver.MoveTo(new Vector2(200, 200));
            InputDriver.Press();
            InputDriver.Release();
        });
        Check("order", () =>
        {
            // The listeners logged the frame they ran in, so this check must follow the step with
            // no wait between them, or the numbers would differ.
            var frame = Host.FrameCount;
            Assert.Equal([$"up {frame}", $"click {frame}", $"up at end of frame {frame}"], _log);
        });
        Play();
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_rules_out_the_click_and_releases_the_press()
    {
        Button card = null!;
        Step("a button that is also dragged", () =>
        {
            _canvas = NewCanvas();
            var area = Image(_canvas, "area", 0, 0, 1000, 1000);
            card = Button(area, "card", 100, 100, 300, 300);
            // The drag listeners sit on the parent while the press lands on the card, so the drag
            // has to find its handler further up the hierarchy.
            area.OnBeginDragAsObservable().Subscribe(e => _log.Add($"begin {e.Position.X}"));
            area.OnDragAsObservable().Subscribe(e => _log.Add($"drag {e.Position.X} by {e.Delta.X}"));
            area.OnEndDragAsObservable().Subscribe(e => _log.Add($"end {e.Position.X} from {e.PressPosition.X}"));
            card.OnPointerUpAsObservable().Subscribe(_ => _log.Add("card up"));
            card.OnClick.Subscribe(_ => _log.Add("card click"));
        });
        Step("press and move less than the threshold", () =>
        {
            InputDriver.MoveTo(new Vector2(200, 200));
            InputDriver.Press();
        });
        // A move of 9 pixels stays below the drag threshold and the next one, 15 from the press,
        // passes it. The card must remain pressed until then.
        Step("move 9 pixels", () => InputDriver.MoveTo(new Vector2(209, 200)));
        Check("no drag yet and the card is pressed", () =>
        {
            Assert.Empty(_log);
            Assert.True(card.IsPressed);
        });
        Step("move past the threshold", () => InputDriver.MoveTo(new Vector2(215, 200)));
        Step("move on", () => InputDriver.MoveTo(new Vector2(250, 200)));
        Step("release", () => InputDriver.Release());
        // Beginning the drag releases the card at once, hence "card up" before the first drag
        // event, and the later release gives no click. Deltas count from the previous pointer
        // position, not from the press: 215 - 209 = 6, then 250 - 215 = 35. The end event still
        // reports the press at 200.
        Check("the drag sequence, and no click", () => Assert.Equal(
            ["begin 215", "card up", "drag 215 by 6", "drag 250 by 35", "end 250 from 200"], _log));
        Play();
    }
}
