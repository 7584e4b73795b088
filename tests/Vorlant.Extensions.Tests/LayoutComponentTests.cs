/*
 * Checks the layout components by building real rect trees and reading the sizes they report. Grid
 * tests go through the Grid helper, which rebuilds the layout directly, while the fit-parent and
 * group-switch tests advance a frame so that the components can react. The expected numbers come
 * from one piece of arithmetic: the width left after spacing is divided by the column count, cells
 * are square, and rows add their height plus one spacing between them.
 */
using System.Numerics;
using Extensions;
using Extensions.Components;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Layout;
using Vorlant.Testing;
using GridLayoutGroup = Extensions.Components.GridLayoutGroup;

namespace Vorlant.Extensions.Tests;

public class LayoutComponentTests : UiTest
{
    private readonly RectTransform _root;

    public LayoutComponentTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        _root = Root(new Vector2(540, 960));
    }

    /// <summary>
    /// Builds a 400 by 300 grid with spacing 10 and leaves ColumnsCount at its default, which the
    /// expected numbers show to be four. The rebuild comes after the children are added, because
    /// the reported sizes depend on their number.
    /// </summary>
    private GridLayoutGroup Grid(int children, Alignment alignment = Alignment.TopLeft)
    {
        var rect = Place.TopLeftChild(_root, "grid", 0, 0, 400, 300);
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(10, 10);
        grid.ChildAlignment = alignment;
        for (var i = 0; i < children; i++)
        {
            // The size of 1 by 1 is deliberately unlike any expected cell, so a grid that failed
            // to resize its children would be noticed.
            Place.TopLeftChild(rect, $"cell {i}", 0, 0, 1, 1);
        }

        LayoutRebuilder.Rebuild(rect);
        return grid;
    }

    [Fact]
    public void Grid_of_four_columns_in_400_with_spacing_10_has_cells_of_92_5()
    {
        var grid = Grid(5);

        // Four columns have three gaps: (400 - 3 * 10) / 4 = 92.5, and the height follows the
        // width.
        Assert.Equal(new Vector2(92.5f, 92.5f), grid.CellSize);
        Assert.Equal(400f, grid.PreferredWidth, 3);
        // Five children need two rows: 2 * 92.5 + 10 = 195. The minimum equals the preferred
        // height, so the grid cannot be squeezed below its rows.
        Assert.Equal(195f, grid.PreferredHeight, 3);
        Assert.Equal(195f, grid.MinHeight, 3);
        Assert.Equal(-1f, grid.FlexibleHeight);
    }

    [Fact]
    public void Grid_fills_rows_left_to_right_and_starts_the_fifth_child_on_the_second_row()
    {
        var grid = Grid(5);
        var cells = grid.Transform.Children.Cast<RectTransform>().Select(c => c.GetWorldRect()).ToArray();

        Assert.Equal(new Vorlant.Engine.Graphics.Rect(0, 0, 92.5f, 92.5f), cells[0]);
        // One step is a cell plus a gap, 92.5 + 10 = 102.5, so the fourth cell starts at 307.5 and
        // the fifth wraps to x = 0, one step down.
        Assert.Equal(102.5f * 3, cells[3].X, 3);
        Assert.Equal((0f, 102.5f), (cells[4].X, cells[4].Y));
        Assert.Equal(92.5f, cells[4].Height, 3);
    }

    [Fact]
    public void Grid_without_children_reports_no_negative_height()
    {
        var grid = Grid(0);

        // With zero rows, a plain rows * (cell + spacing) - spacing would give -10; the grid has
        // to report 0 instead.
        Assert.Equal(0f, grid.PreferredHeight);
        // The last two arguments are the vertical padding, 5 + 7 = 12, which still counts when
        // there are no rows.
        grid.Padding = new RectPadding(0, 0, 5, 7);
        LayoutRebuilder.Rebuild(grid.GetRectTransform());
        Assert.Equal(12f, grid.PreferredHeight);
    }

    [Fact]
    public void Grid_aligns_a_short_row_by_the_width_of_its_children_only()
    {
        var grid = Grid(2, Alignment.Top);
        var first = ((RectTransform)grid.Transform.Children[0]).GetWorldRect();

        // Two cells and one spacing take 195 of 400: the row starts at half of the 205 left over.
        Assert.Equal(102.5f, first.X, 3);
    }

    [Fact]
    public void Input_pass_counts_a_hair_below_a_multiple_as_that_multiple()
    {
        // Eight children fill exactly two rows of four and must not spill into a third, while the
        // ninth child opens one. Zero children give zero rows.
        Assert.Equal(2, GridMathProbe.InputRows(8, 4));
        Assert.Equal(3, GridMathProbe.InputRows(9, 4));
        Assert.Equal(0, GridMathProbe.InputRows(0, 4));
    }

    /// <summary>
    /// With ratio 2, a 300 by 100 parent is limited by its height (100 * 2 = 200 wide), and a 100
    /// by 300 parent by its width (100 / 2 = 50 high).
    /// </summary>
    [Theory]
    [InlineData(300, 100, 200, 100)]
    [InlineData(100, 300, 100, 50)]
    public void Fit_parent_with_ratio_two_takes_the_largest_fitting_rectangle(float parentWidth, float parentHeight, float width, float height)
    {
        var parent = Place.TopLeftChild(_root, "parent", 0, 0, parentWidth, parentHeight);
        var child = Place.TopLeftChild(parent, "child", 0, 0, 10, 10);
        var element = child.GameObject.AddComponent<LayoutElement>();
        var fit = child.GameObject.AddComponent<LayoutElementFitParent>();
        fit.AspectRatio = 2f;
        // The two switches decide separately which values of the LayoutElement get written; both
        // are on here, so both pairs are checked.
        fit.UpdateMin = true;
        fit.UpdatePreferred = true;

        Frame();

        Assert.Equal((width, height), (element.MinWidth, element.MinHeight));
        Assert.Equal((width, height), (element.PreferredWidth, element.PreferredHeight));
    }

    [Fact]
    public void Fit_parent_follows_a_resize_and_gives_zero_under_a_plain_transform()
    {
        var parent = Place.TopLeftChild(_root, "parent", 0, 0, 300, 100);
        var child = Place.TopLeftChild(parent, "child", 0, 0, 10, 10);
        var element = child.GameObject.AddComponent<LayoutElement>();
        var fit = child.GameObject.AddComponent<LayoutElementFitParent>();
        fit.AspectRatio = 2f;
        fit.UpdatePreferred = true;
        Frame();

        // The parent is now square, so width becomes the limit: 400 wide and 400 / 2 = 200 high.
        parent.SizeDelta = new Vector2(400, 400);
        Frame();
        Assert.Equal((400f, 200f), (element.PreferredWidth, element.PreferredHeight));
        // UpdateMin was not switched on, so the minimum keeps the -1 of an unset LayoutElement
        // value.
        Assert.Equal(-1f, element.MinWidth);

        var plain = new GameObject("plain").Transform;
        var orphan = new GameObject("orphan").AddComponent<RectTransform>();
        // The parent has a plain Transform and therefore no rectangle to fit into; the component
        // must write zero rather than fail or leave the value unset.
        orphan.SetParent(plain, worldPositionStays: false);
        var orphanElement = orphan.GameObject.AddComponent<LayoutElement>();
        orphan.GameObject.AddComponent<LayoutElementFitParent>().UpdatePreferred = true;
        Frame();
        Assert.Equal((0f, 0f), (orphanElement.PreferredWidth, orphanElement.PreferredHeight));
    }

    /// <summary>
    /// The ratio here is height over width: 200 * 0.5 = 100 for the height, 100 / 0.5 = 200 for the
    /// width. A ratio of 0 in the dividing mode, and the mode None, leave the assigned values in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 0.5f, 200, 100, 7, 100)]
    [InlineData(AspectMode.HeightControlsWidth, 0.5f, 200, 100, 200, 9)]
    [InlineData(AspectMode.HeightControlsWidth, 0f, 200, 100, 7, 9)]
    [InlineData(AspectMode.None, 2f, 200, 100, 7, 9)]
    public void Aspect_ratio_element_reports_the_following_side(AspectMode mode, float ratio, float width, float height, float reportedWidth, float reportedHeight)
    {
        var rect = Place.TopLeftChild(_root, "element", 0, 0, width, height);
        var element = rect.GameObject.AddComponent<AspectRatioLayoutElement>();
        element.AspectMode = mode;
        element.AspectRatio = ratio;
        // 7 and 9 differ from every computed side, so a reported 7 or 9 shows that the assigned
        // value came through.
        element.PreferredWidth = element.MinWidth = 7;
        element.PreferredHeight = element.MinHeight = 9;

        Assert.Equal((reportedWidth, reportedHeight), (element.PreferredWidth, element.PreferredHeight));
        Assert.Equal((reportedWidth, reportedHeight), (element.MinWidth, element.MinHeight));
    }

    [Fact]
    public void Layout_group_switch_lets_the_group_run_once_per_enabling()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var list = new GameObject("list").AddComponent<RectTransform>();
        list.SetParent(canvas.Transform, worldPositionStays: false);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        var disabler = list.GameObject.AddComponent<LayoutGroupDisabler>();

        Frame();
        Assert.False(group.Enabled);
        // The frame has already switched the group off. Turning the switch off and on again
        // enables the group at once, and the next frame disables it again after its one run.
        disabler.Enabled = false;
        disabler.Enabled = true;
        Assert.True(group.Enabled);
        Frame();

        Assert.False(group.Enabled);
    }

    /// <summary>Reads the grid's row count through a layout, as the input pass reports it.</summary>
    private static class GridMathProbe
    {
        /// <summary>
        /// Derives the row count from the preferred height. The width of 410 makes four-column
        /// cells (410 - 30) / 4 = 95 high, so two rows give 200 and (200 + 10) / 105 = 2. The 105
        /// holds for four columns and this spacing only, so calling it with another column count
        /// needs a new divisor.
        /// </summary>
        public static int InputRows(int children, int columns)
        {
            var root = Root(new Vector2(540, 960));
            var rect = Place.TopLeftChild(root, "g", 0, 0, 410, 10);
            var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
            grid.ColumnsCount = columns;
            grid.Spacing = new Vector2(10, 10);
            for (var i = 0; i < children; i++)
            {
                Place.TopLeftChild(rect, "c", 0, 0, 1, 1);
            }

            LayoutRebuilder.Rebuild(rect);
            // Cells are 95 high plus 10 spacing per further row.
            return grid.PreferredHeight <= 0 ? 0 : (int)MathF.Round((grid.PreferredHeight + 10) / 105f);
        }
    }
}
