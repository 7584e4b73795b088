/*
 * Checks the components that react to the pointer: nested scrolling, press scaling and the switch
 * that turns scrolling off for short content. The tests place elements on the shared canvas, drive
 * a simulated pointer through InputDriver and advance time frame by frame, because both input and
 * animation take effect only as frames run. Timing is part of what is checked, so the frame counts
 * and step lengths are chosen to fall just before or after a known duration.
 */
using System.Numerics;
using Extensions;
using Extensions.Components;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class PointerComponentTests : UiTest
{
    private readonly Canvas _canvas;

    public PointerComponentTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        _canvas = Canvas;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// The first row moves 120 across and 20 down, so the pager must take the drag; the second
    /// swaps the numbers and the list must keep it. Exactly one of the two may move.
    /// </summary>
    [Theory]
    [InlineData(120f, 20f, true)]
    [InlineData(20f, 120f, false)]
    public void Nested_list_hands_mostly_horizontal_drags_to_the_pager(float dx, float dy, bool pagerMoves)
    {
        var pager = Centred<ScrollRect>(_canvas, "pager", new Vector2(1000, 1600));
        pager.Vertical = false;
        // Inertia is off on both scroll rects, so any movement comes from the drag itself and not
        // from coasting afterwards.
        pager.Inertia = false;
        var pages = Centred<Image>(pager, "pages", new Vector2(3000, 1600));
        pages.RaycastTarget = false;
        pager.Content = pages.RectTransform;
        var list = Centred<ScrollRectNested>(pages, "list", new Vector2(800, 1200));
        list.Horizontal = false;
        list.Inertia = false;
        var items = Centred<Image>(list, "items", new Vector2(800, 4000));
        items.RaycastTarget = false;
        list.Content = items.RectTransform;
        // Tells the list where to send drags it does not take itself.
        list.SetParentScrollRect(pager);
        // The start positions are read after two frames, so that initial placement is not mistaken
        // for scrolling.
        Frames(2);
        var pagesStart = pages.RectTransform.AnchoredPosition;
        var itemsStart = items.RectTransform.AnchoredPosition;
        var from = Vorlant.Testing.InputDriver.WorldCentre(list.GetRectTransform());

        InputDriver.Drag(from, from + new Vector2(dx, dy), steps: 4);
        Frames(8);

        var pagesMoved = pages.RectTransform.AnchoredPosition != pagesStart;
        var itemsMoved = items.RectTransform.AnchoredPosition != itemsStart;
        Assert.Equal((pagerMoves, !pagerMoves), (pagesMoved, itemsMoved));
    }

    /// <summary>
    /// Creates a button with the press animation and runs two frames so that it is set up before
    /// any input arrives.
    /// </summary>
    private (GraphicsPressScaleAnimation Press, Image Image) PressTarget()
    {
        var image = Centred<Image>(_canvas, "button", new Vector2(300, 120));
        var press = image.GameObject.AddComponent<GraphicsPressScaleAnimation>();
        Frames(2);
        return (press, image);
    }

    [Fact]
    public void Press_and_click_swell_then_return()
    {
        var (_, image) = PressTarget();
        var centre = Vorlant.Testing.InputDriver.WorldCentre(image.RectTransform);
        var scales = new List<float>();

        InputDriver.MoveTo(centre);
        InputDriver.Press();
        // Eight steps of 0.01 s give the press time to reach its full shrink, read below as 0.95.
        for (var i = 0; i < 8; i++)
        {
            Frame(0.01);
        }

        var pressed = image.Transform.LocalScale.X;
        InputDriver.Release();
        // Samples 0.2 s, longer than the swell and the return together (0.1 + 0.05 s), so the list
        // holds the peak above 1 and ends at rest.
        for (var i = 0; i < 20; i++)
        {
            Frame(0.01);
            scales.Add(image.Transform.LocalScale.X);
        }

        Assert.Equal(0.95f, pressed, 3);
        Assert.True(scales.Max() > 1.02f, "no swell");
        Assert.Equal(1f, scales[^1], 4);
    }

    [Fact]
    public void Press_released_outside_returns_without_the_swell()
    {
        var (_, image) = PressTarget();
        var centre = Vorlant.Testing.InputDriver.WorldCentre(image.RectTransform);
        var scales = new List<float>();

        InputDriver.MoveTo(centre);
        InputDriver.Press();
        Frame(0.01);
        // Leaves the button while still pressed, so the release is not a click. The scale must
        // come back to 1 without passing it.
        InputDriver.MoveTo(new Vector2(5, 5));
        Frame(0.01);
        InputDriver.Release();
        for (var i = 0; i < 20; i++)
        {
            Frame(0.01);
            scales.Add(image.Transform.LocalScale.X);
        }

        Assert.True(scales.Max() <= 1.0001f, $"swelled to {scales.Max()}");
        Assert.Equal(1f, scales[^1], 4);
    }

    [Fact]
    public void No_new_press_is_taken_until_the_animation_ends()
    {
        var (_, image) = PressTarget();
        var centre = Vorlant.Testing.InputDriver.WorldCentre(image.RectTransform);
        InputDriver.Click(centre);
        Frame(0.01);
        Frame(0.01);

        // The swell lasts 0.1 s and the return 0.05 s: a press now is not taken.
        InputDriver.MoveTo(centre);
        // Only about 0.02 s of the 0.15 s animation have passed. The pointer stays down from here,
        // so a press that had been taken would end at 0.95 instead of 1.
        InputDriver.Press();
        Frame(0.01);
        for (var i = 0; i < 20; i++)
        {
            Frame(0.01);
        }

        Assert.Equal(1f, image.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Disabled_press_feedback_ignores_presses_until_enabled_again()
    {
        var (press, image) = PressTarget();
        var centre = Vorlant.Testing.InputDriver.WorldCentre(image.RectTransform);
        press.Enabled = false;
        Frame();

        InputDriver.MoveTo(centre);
        InputDriver.Press();
        Frame(0.01);
        Frame(0.01);
        Assert.Equal(1f, image.Transform.LocalScale.X);
        // Ends the ignored press before the component is enabled, so the Press below is a new one
        // and not the old one continuing.
        InputDriver.Release();
        Frame(0.01);

        press.Enabled = true;
        Frame(0.01);
        InputDriver.Press();
        Frame(0.01);
        // 0.04 s into the press the scale is already below 0.97, on its way to 0.95.
        Frame(0.03);
        Assert.True(image.Transform.LocalScale.X < 0.97f);
    }

    /// <summary>
    /// The viewport is 800 high. Content of 1200 keeps scrolling on, 500 turns it off and 900 turns
    /// it on again. After each resize the state is read at 0.45 s, when it must be unchanged, and
    /// at 0.55 s, when it must have switched.
    /// </summary>
    [Fact]
    public void Scroll_switch_follows_the_content_height_half_a_second_later()
    {
        var scroll = Centred<ScrollRect>(_canvas, "scroll", new Vector2(600, 800));
        var content = Centred<Image>(scroll, "content", new Vector2(600, 1200));
        scroll.Content = content.RectTransform;
        scroll.GameObject.AddComponent<ScrollRectDisabler>();
        Run(0.6, 0.05);
        Assert.True(scroll.Enabled);

        // The delay works in both directions, so each change needs its own pair of checks around
        // the half second.
        content.RectTransform.SizeDelta = new Vector2(600, 500);
        Run(0.45, 0.05);
        Assert.True(scroll.Enabled);
        Run(0.1, 0.05);
        Assert.False(scroll.Enabled);

        content.RectTransform.SizeDelta = new Vector2(600, 900);
        Run(0.45, 0.05);
        Assert.False(scroll.Enabled);
        Run(0.1, 0.05);
        Assert.True(scroll.Enabled);
    }
}
