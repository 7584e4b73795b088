using System.Numerics;
using Vorlant.Engine.UI.Layout;

namespace Extensions.Components;

/// <summary>A grid of a fixed number of columns whose cells share the group's width and keep a width-to-height ratio.</summary>
/// <remarks>
/// Cells fill rows left to right, top to bottom. A column count below 1 counts as 1. The height reported for no
/// children is the padding alone.
/// </remarks>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _columnsCount = 4;
    private Vector2 _spacing;
    private float _cellAspectRatio = 1f;

    /// <summary>Horizontal and vertical spacing between cells.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SetDirty();
        }
    }

    /// <summary>Cells per row; the scene keeps it between 1 and 10.</summary>
    public int ColumnsCount
    {
        get => _columnsCount;
        set
        {
            _columnsCount = value;
            SetDirty();
        }
    }

    /// <summary>Cell width divided by cell height; the scene keeps it between 0.001 and 10.</summary>
    public float CellAspectRatio
    {
        get => _cellAspectRatio;
        set
        {
            _cellAspectRatio = value;
            SetDirty();
        }
    }

    /// <summary>The size of each cell for the group's current width.</summary>
    public Vector2 CellSize
    {
        get
        {
            var width = GridMath.CellWidth(RectTransform.Rect.Width, Padding.Horizontal, Spacing.X, Columns);
            return new Vector2(width, CellAspectRatio > 0f ? width / CellAspectRatio : 0f);
        }
    }

    private int Columns => Math.Max(1, _columnsCount);

    /// <inheritdoc />
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var width = Padding.Horizontal + GridMath.Span(Columns, CellSize.X, Spacing.X);
        SetLayoutInputForAxis(width, width, -1f, 0);
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputVertical()
    {
        var rows = GridMath.InputRows(RectChildren.Count, Columns);
        var height = Padding.Vertical + GridMath.Span(rows, CellSize.Y, Spacing.Y);
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    /// <inheritdoc />
    public override void SetLayoutHorizontal()
    {
        var cell = CellSize;
        foreach (var child in RectChildren)
        {
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = cell;
        }
    }

    /// <inheritdoc />
    public override void SetLayoutVertical()
    {
        var count = RectChildren.Count;
        if (count == 0)
        {
            return;
        }

        var cell = CellSize;
        var columns = Columns;
        var cellsPerRow = Math.Min(columns, count);
        var rows = GridMath.LayoutRows(count, columns);
        var startX = GetStartOffset(0, GridMath.Span(cellsPerRow, cell.X, Spacing.X));
        var startY = GetStartOffset(1, GridMath.Span(rows, cell.Y, Spacing.Y));
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            SetChildAlongAxis(RectChildren[i], 0, startX + (cell.X + Spacing.X) * column, cell.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (cell.Y + Spacing.Y) * row, cell.Y);
        }
    }
}
