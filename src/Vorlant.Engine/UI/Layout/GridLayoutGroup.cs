/*
 * Arranges children in equal cells over four passes that share RectChildren and must run in order.
 * The horizontal input pass refills that list through the base class, and the other passes reuse
 * it. Widths have to be set before the vertical input pass, because a flexible grid derives its
 * row count from its own width. SetCells then gives the children their widths in the horizontal
 * pass and their final positions on both axes in the vertical one.
 */
using System.Numerics;

namespace Vorlant.Engine.UI.Layout;

/// <summary>
/// Children in cells of one size, filling rows left to right and top to bottom; the block of cells sits in
/// the rectangle by the child alignment.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            SetDirty();
        }
    }

    /// <summary>Space between columns (x) and rows (y).</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SetDirty();
        }
    }

    /// <summary>How the number of columns and rows is chosen.</summary>
    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            SetDirty();
        }
    }

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            // The count serves as a divisor below, so zero and negative values are raised to 1.
            _constraintCount = Math.Max(1, value);
            SetDirty();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Taking off 0.001 before rounding up keeps float error from adding a column to an
                // exact quotient: 6 children in 3 rows give 1.999, so 2 columns; 7 give 2.332, so
                // 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                // A flexible grid can shrink to one column but prefers a roughly square block: 10
                // children have a root of about 3.16, so 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        var rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => (int)MathF.Ceiling(count / (float)FlexibleColumns()),
        };
        // Minimum and preferred height are equal because the row count is already settled here.
        var space = Span(1, rows);
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private float Span(int axis, int cells)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        var spacing = axis == 0 ? _spacing.X : _spacing.Y;
        // There is one gap fewer than cells: without padding, 3 cells of 100 with spacing 10 span
        // 110 * 3 - 10 = 320. No cells leave the padding alone.
        return cells <= 0 ? padding : padding + (cell + spacing) * cells - spacing;
    }

    private int FlexibleColumns()
    {
        var step = _cellSize.X + _spacing.X;
        if (step <= 0f)
        {
            // With a step of zero or less the columns never use up the width, so all children
            // share one row.
            return int.MaxValue;
        }

        var width = RectTransform.Rect.Width;
        // One spacing is added to the width because the last column has no gap after it: 320 wide
        // without padding, cells of 100 and spacing 10 give 330.001 / 110, so 3 columns. The 0.001
        // keeps a column that fits exactly.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / step));
    }

    private void SetCells(int axis)
    {
        var count = RectChildren.Count;
        if (axis == 0)
        {
            // Widths first; positions follow once the heights are known.
            foreach (var child in RectChildren)
            {
                SetChildAlongAxis(child, 0, 0f, _cellSize.X);
            }

            return;
        }
        // Math.Clamp below throws when its upper bound, the child count, is under 1.
        if (count == 0)
        {
            return;
        }

        int columns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                columns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                columns = FlexibleColumns();
                break;
        }
        // A quotient below 0.001 rounds up to 0, as with 1 child and 2000 fixed rows; at least 1
        // keeps the divisions below valid.
        columns = Math.Max(1, columns);
        // Only occupied columns count towards the aligned block: 2 children in a 5-column grid are
        // aligned as a block 2 cells wide.
        var usedColumns = Math.Clamp(columns, 1, count);
        var usedRows = (int)MathF.Ceiling(count / (float)columns);
        var required = new Vector2(
            usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X,
            usedRows * _cellSize.Y + (usedRows - 1) * _spacing.Y);
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);
        for (var i = 0; i < count; i++)
        {
            // With 3 columns, child 5 lands in column 2 of row 1, both counted from 0.
            var column = i % columns;
            var row = i / columns;
            SetChildAlongAxis(RectChildren[i], 0, startX + (_cellSize.X + _spacing.X) * column, _cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
        }
    }
}
