/*
 * Checks that a settled layout is redone when something it depends on changes: text, font size,
 * sprite, active state, preferred width, screen size or the group's own enabled flag. Most tests
 * call BuildRow for a row of two children, let it settle, change something and read FollowerX,
 * which shows the first child's width through the position of the second. BuildRow and Apply must
 * be given the same Change, since one adds the component that the other looks up. The screen test
 * uses a column of its own.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI.Layout;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Layout;

/// <summary>
/// The frame's layout runs only for what changed: every kind of change a layout depends on must still reach it,
/// after the screen has settled and nothing was left to lay out.
/// </summary>
public sealed class LayoutChangeTests : UiTest
{
    /// <summary>
    /// Both sprites cut from the same texture and differ only in width, 40 against 80, so a swap
    /// can be noticed only by the sprite's size.
    /// </summary>
    private static readonly Sprite Narrow = new("narrow", TestTextures.Square, new Rect(0, 0, 40, 40), new Vector2(0.5f));
    private static readonly Sprite Wide = new("wide", TestTextures.Square, new Rect(0, 0, 80, 40), new Vector2(0.5f));

    private HorizontalLayoutGroup _row = null!;
    private RectTransform _first = null!;
    private RectTransform _follower = null!;

    /// <summary>
    /// A value selects both how BuildRow makes the first child and what Apply later does to it, so
    /// a new one needs a case in each and a row in Changes.
    /// </summary>
    public enum Change
    {
        TextGrows,
        FontGrows,
        SpriteSwapped,
        ChildReactivated,
        PreferredWidthSet,
    }

    /// <summary>A change to the row's first child, where the follower starts before it, and where it ends up.</summary>
    public static TheoryData<Change, float, float> Changes => new()
    {
        { Change.TextGrows, 40f, 80f },
        { Change.FontGrows, 40f, 80f },
        { Change.SpriteSwapped, 40f, 80f },
        { Change.ChildReactivated, 0f, 40f },
        { Change.PreferredWidthSet, 40f, 80f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_a_layout_group_moves_the_children_after_it(Change change, float before, float after)
    {
        Step("build a row whose first child sizes itself", () => BuildRow(change));
        // Layout still owed from building would hide a change that fails to ask for one, so the
        // row must come to rest first.
        WaitFrames("settle", 2);
        Check("the follower sits after the first child", () => Assert.Equal(before, FollowerX()));
        Step("change the first child", () => Apply(change));
        Check("the follower moved with it", () => Assert.Equal(after, FollowerX()));
        Play();
    }

    [Fact]
    public void A_change_made_in_a_frames_update_is_laid_out_by_the_end_of_that_frame()
    {
        Step("build a row whose first child is a label", () => BuildRow(Change.TextGrows));
        WaitFrames("settle", 2);
        // The text changes inside the frame's update rather than in the step, so layout has to run
        // after the updates for the check to pass without a wait.
        Step("let a component grow the text during the next update", () => _first.GameObject.AddComponent<TextGrower>());
        Check("the follower moved in that frame", () => Assert.Equal(80f, FollowerX()));
        Play();
    }

    [Fact]
    public void A_resized_screen_lays_the_canvas_out_again()
    {
        VerticalLayoutGroup column = null!;
        Step("fill the canvas with a column of two stretching children", () =>
        {
            column = Place.FillChild(Canvas, "column").GameObject.AddComponent<VerticalLayoutGroup>();
            column.ChildControlHeight = true;
            column.ChildControlWidth = true;
            // The children are only 10 high and have no flexible size, so their height of 960
            // comes from the group sharing out its spare room.
            Place.TopLeftChild(column, "top", 0, 0, 10, 10);
            Place.TopLeftChild(column, "bottom", 0, 0, 10, 10);
        });
        WaitFrames("settle", 2);
        Check("each child takes half the height", () => Assert.Equal(960f, ScreenRect(column.Transform.GetChild(1)).Height, 0.01f));
        // The width stays at 1080 and only the height grows, so the halves go from 960 to 2400 / 2
        // = 1200, and the second child starts at 1200.
        Step("make the screen taller", () => Host.HeadlessScreenSize = new Vector2(1080f, 2400f));
        Check("each child takes half of the new height", () =>
        {
            Assert.Equal(1200f, ScreenRect(column.Transform.GetChild(1)).Height, 0.01f);
            Assert.Equal(1200f, ScreenRect(column.Transform.GetChild(1)).Y, 0.01f);
        });
        Play();
    }

    [Fact]
    public void Enabling_a_group_places_children_that_came_while_it_was_off()
    {
        Step("build a row, switched off, and add a child to it", () =>
        {
            BuildRow(Change.PreferredWidthSet);
            _row.Enabled = false;
            // 500 is far from the 40 the group would give, so the two checks tell clearly whether
            // the group has placed the child.
            _follower.AnchoredPosition = new Vector2(500f, 0f);
        });
        WaitFrames("settle", 2);
        Check("the child stays where it was put", () => Assert.Equal(500f, FollowerX()));
        Step("switch the group on", () => _row.Enabled = true);
        Check("the group placed it", () => Assert.Equal(40f, FollowerX()));
        Play();
    }

    private void BuildRow(Change change)
    {
        // The measurer must be in place before labels are measured, as the expected widths rest on
        // its half em per character.
        UiSystem.For(Host).TextMeasurer = new FixedWidthMeasurer();
        _row = Add<HorizontalLayoutGroup>(Canvas, "row", 0, 0, 1000, 100);
        _row.ChildControlWidth = true;
        // With expansion on, the children would share the spare room of the 1000-wide row and the
        // follower would not sit right behind the first child.
        _row.ChildForceExpandWidth = false;
        _first = Place.TopLeftChild(_row, "first", 0, 0, 10, 10);
        switch (change)
        {
            case Change.TextGrows or Change.FontGrows:
                // Four characters at half the font size each: 40 wide.
                var label = _first.GameObject.AddComponent<Label>();
                label.WordWrapping = false;
                label.FontSize = 20f;
                label.Text = "abcd";
                break;
            case Change.SpriteSwapped:
                _first.GameObject.AddComponent<Image>().Sprite = Narrow;
                break;
            case Change.ChildReactivated:
                // No layout component of its own: only its active flag can tell the group it came back.
                _row.ChildControlWidth = false;
                _first.SizeDelta = new Vector2(40f, 10f);
                _first.GameObject.SetActive(false);
                break;
            default:
                _first.GameObject.AddComponent<LayoutElement>().PreferredWidth = 40f;
                break;
        }
        // Created second, so it is placed after the first child, and its X equals that child's
        // width, or 0 while that child is inactive.
        _follower = Place.TopLeftChild(_row, "follower", 0, 0, 10, 10);
        _follower.GameObject.AddComponent<LayoutElement>().PreferredWidth = 10f;
    }

    /// <summary>
    /// The changes bring the first child to 80: eight characters * 20 * 0.5, four characters * 40 *
    /// 0.5, the wide sprite, or the preferred width itself. Reactivation is the exception and only
    /// restores its 40.
    /// </summary>
    private void Apply(Change change)
    {
        switch (change)
        {
            case Change.TextGrows:
                _first.GetComponent<Label>()!.Text = "abcdefgh";
                break;
            case Change.FontGrows:
                _first.GetComponent<Label>()!.FontSize = 40f;
                break;
            case Change.SpriteSwapped:
                _first.GetComponent<Image>()!.Sprite = Wide;
                break;
            case Change.ChildReactivated:
                _first.GameObject.SetActive(true);
                break;
            case Change.PreferredWidthSet:
                _first.GetComponent<LayoutElement>()!.PreferredWidth = 80f;
                break;
        }
    }

    /// <summary>
    /// Measured from the row's left edge, so the row's own place on the screen does not matter.
    /// </summary>
    private float FollowerX() => ScreenRect(_follower).X - ScreenRect(_row).X;

    private sealed class TextGrower : Component
    {
        protected override void Update()
        {
            GetComponent<Label>()!.Text = "abcdefgh";
            // Switches itself off after one update, so the text is set once and later frames have
            // nothing new to lay out.
            Enabled = false;
        }
    }
}
