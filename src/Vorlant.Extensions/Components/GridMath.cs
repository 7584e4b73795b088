namespace Extensions.Components;

/// <summary>The size formulas of the fixed-column grid.</summary>
internal static class GridMath
{
    /// <summary>The cell width that fits <paramref name="columns"/> cells and their spacing into the width left by the padding.</summary>
    public static float CellWidth(float width, float horizontalPadding, float horizontalSpacing, int columns) =>
        (width - horizontalPadding - horizontalSpacing * (columns - 1)) / columns;

    /// <summary>Rows as the input pass counts them: a hair below an exact multiple still counts as that multiple.</summary>
    public static int InputRows(int childCount, int columns) => (int)MathF.Ceiling(childCount / (float)columns - 0.001f);

    /// <summary>Rows as the layout pass counts them.</summary>
    public static int LayoutRows(int childCount, int columns) => (int)MathF.Ceiling(childCount / (float)columns);

    /// <summary>
    /// The extent of <paramref name="count"/> cells with spacing between them; no cells take no space (not minus
    /// one spacing).
    /// </summary>
    public static float Span(int count, float cell, float spacing) => count > 0 ? count * (cell + spacing) - spacing : 0f;
}
