/*
 * Checks the arithmetic of the vertical, horizontal and grid layout groups: child positions and
 * sizes, and the size a fitter gives the group. The tests build a canvas with a group and
 * children, call LayoutCanvases themselves and then read screen rectangles, so a change made after
 * that call shows only after another one. Configure gives the row and column tests their common
 * padding, spacing and fitting, and Child makes elements with known preferred sizes. The two
 * theory tables hold the expected numbers.
 */
using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI.Layout;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Layout;

public sealed class LayoutGroupTests : UiTest
{
    /// <summary>
    /// The values are left, right, top and bottom: 30 in all horizontally and 70 vertically, with
    /// children starting at x 10 and y 30.
    /// </summary>
    private static readonly RectPadding Padding = new(10, 20, 30, 40);
    /// <summary>
    /// The tests work on the engine directly from the test body, without steps, so the host stays
    /// entered from here on.
    /// </summary>
    public LayoutGroupTests() => StayEntered();

    /// <summary>Preferred sizes of the children along the group's axis, the group's fitted size, and the children's offsets from its start.</summary>
    public static TheoryData<float[], float, float[]> Lists => new()
    {
        { [], 70f, [] },
        { [50f], 120f, [30f] },
        { [50f, 30f], 155f, [30f, 85f] },
        { [10f, 10f, 10f, 10f], 125f, [30f, 45f, 60f, 75f] },
    };

    /// <summary>Child count, the grid's fitted height, and the top-left corner of the last child.</summary>
    public static TheoryData<int, float, Vector2> Grids => new()
    {
        { 0, 70f, Vector2.Zero },
        { 1, 120f, new Vector2(10f, 30f) },
        { 3, 120f, new Vector2(230f, 30f) },
        { 5, 175f, new Vector2(120f, 85f) },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_vertical_group_stacks_its_children_and_fits_padding_and_spacing(float[] heights, float fitted, float[] tops)
    {
        var canvas = NewCanvas();
        var group = Add<VerticalLayoutGroup>(canvas, "group", 0, 0, 400, 1000);
        Configure(group);
        group.ChildControlHeight = true;
        // Fitted height is 70 padding plus the heights plus 5 between neighbours. For 50 and 30
        // that is 70 + 80 + 5 = 155, with tops at 30 and 30 + 50 + 5 = 85. An empty group keeps
        // its padding alone.
        var children = heights.Select((h, i) => Child(group, i, preferredWidth: 100f, preferredHeight: h)).ToList();

        UiSystem.For(Host).LayoutCanvases();

        Assert.Equal(fitted, ScreenRect(group).Height, 0.01f);
        Assert.Equal(tops, children.Select(c => ScreenRect(c).Y - ScreenRect(group).Y));
        Assert.Equal(heights, children.Select(c => ScreenRect(c).Height));
        // Across the column a child that is not flexible keeps its preferred width, after the left padding.
        Assert.All(children, c => Assert.Equal((10f, 100f), (ScreenRect(c).X, ScreenRect(c).Width)));
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_horizontal_group_lines_its_children_up_the_same_way(float[] widths, float fittedMinusPadding, float[] _)
    {
        var canvas = NewCanvas();
        var group = Add<HorizontalLayoutGroup>(canvas, "group", 0, 0, 1000, 300);
        Configure(group);
        group.ChildControlWidth = true;
        var children = widths.Select((w, i) => Child(group, i, preferredWidth: w, preferredHeight: 100f)).ToList();

        UiSystem.For(Host).LayoutCanvases();

        // Horizontal padding is 30, vertical 70: the fitted width is the vertical case's size with the padding swapped.
        Assert.Equal(fittedMinusPadding - 70f + 30f, ScreenRect(group).Width, 0.01f);
        var lefts = children.Select(c => ScreenRect(c).X - ScreenRect(group).X).ToList();
        // The table's offsets start at the top padding of 30, so they are not used here and the
        // lefts are worked out from the left padding of 10. Widths 50 and 30 give 10 and 10 + 50 +
        // 5 = 65.
        var expected = widths.Select((w, i) => 10f + widths.Take(i).Sum() + 5f * i).ToList();
        Assert.Equal(expected, lefts);
        Assert.True(ScreenRect(group).Width >= 0f);
    }

    [Fact]
    public void Spare_room_goes_to_flexible_children_and_a_squeeze_lands_between_minimum_and_preferred()
    {
        var canvas = NewCanvas();
        var group = Add<HorizontalLayoutGroup>(canvas, "group", 0, 0, 500, 100);
        // Configure is left out here, so no padding, spacing or fitter disturbs the division of
        // the 500.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        var fixedChild = Child(group, 0, preferredWidth: 100f, preferredHeight: 10f);
        var flexible = Child(group, 1, preferredWidth: 100f, preferredHeight: 10f);
        flexible.GetComponent<LayoutElement>()!.FlexibleWidth = 1f;

        UiSystem.For(Host).LayoutCanvases();
        // Preferred widths take 200 of the 500, and the spare 300 goes to the one flexible child:
        // 100 + 300 = 400.
        Assert.Equal((100f, 400f), (ScreenRect(fixedChild).Width, ScreenRect(flexible).Width));

        foreach (var child in new[] { fixedChild, flexible })
        {
            child.GetComponent<LayoutElement>()!.MinWidth = 50f;
        }

        group.RectTransform.SizeDelta = new Vector2(150f, 100f);
        UiSystem.For(Host).LayoutCanvases();
        // 150 lies halfway between the minimum total of 100 and the preferred total of 200, so
        // both children get half of their own range: 50 + 0.5 * (100 - 50) = 75. The flexible
        // weight plays no part when room is short.
        Assert.Equal((75f, 75f), (ScreenRect(fixedChild).Width, ScreenRect(flexible).Width));
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_fills_rows_left_to_right_and_fits_its_rows(int count, float fitted, Vector2 lastCorner)
    {
        var canvas = NewCanvas();
        var grid = Add<GridLayoutGroup>(canvas, "grid", 0, 0, 400, 1000);
        grid.Padding = Padding;
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Five cells in three columns make two rows: 70 + 2 * 50 + 5 = 175 high. The last cell is
        // in the second column of the second row, at x 10 + 110 = 120 and y 30 + 55 = 85.
        var children = Enumerable.Range(0, count).Select(i => Place.TopLeftChild(grid, $"cell {i}", 0, 0, 1, 1)).ToList();

        UiSystem.For(Host).LayoutCanvases();

        Assert.Equal(fitted, ScreenRect(grid).Height, 0.01f);
        // An empty grid has no last child to index, so the corner given for count 0 is not
        // compared.
        if (count > 0)
        {
            var last = ScreenRect(children[^1]);
            Assert.Equal(lastCorner, last.Position - ScreenRect(grid).Position);
            Assert.Equal(new Vector2(100f, 50f), last.Size);
        }
    }

    [Fact]
    public void Inactive_children_and_children_that_ignore_layout_take_no_place()
    {
        var canvas = NewCanvas();
        var group = Add<VerticalLayoutGroup>(canvas, "group", 0, 0, 400, 1000);
        Configure(group);
        group.ChildControlHeight = true;
        var first = Child(group, 0, 100f, 50f);
        Child(group, 1, 100f, 50f).GameObject.SetActive(false);
        var ignored = Child(group, 2, 100f, 50f);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var last = Child(group, 3, 100f, 50f);

        UiSystem.For(Host).LayoutCanvases();

        // The last child follows the first directly, at 30 + 50 + 5 = 85; with the two skipped
        // ones counted it would be at 195. The group sits at the origin, so screen positions equal
        // offsets.
        Assert.Equal((30f, 85f), (ScreenRect(first).Y, ScreenRect(last).Y));
        Assert.Equal(175f, ScreenRect(group).Height);
    }

    private static void Configure(HorizontalOrVerticalLayoutGroup group)
    {
        group.Padding = Padding;
        group.Spacing = 5f;
        // Expansion is off so that children keep their preferred size across the group, where it
        // is larger than they are.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildControlWidth = true;
        var fitter = group.GameObject.AddComponent<ContentSizeFitter>();
        // Fits only the axis the children are lined up on; the other keeps the size the test gave
        // the group.
        fitter.HorizontalFit = group is HorizontalLayoutGroup ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.VerticalFit = group is VerticalLayoutGroup ? FitMode.PreferredSize : FitMode.Unconstrained;
    }

    private static RectTransform Child(Component group, int index, float preferredWidth, float preferredHeight)
    {
        // The child starts at 1 by 1, so a larger size in the results can only come from the
        // layout using the preferred values.
        var rect = Place.TopLeftChild(group, $"child {index}", 0, 0, 1, 1);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        return rect;
    }
}
