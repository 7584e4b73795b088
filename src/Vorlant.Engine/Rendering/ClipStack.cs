using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// Nested clip rectangles for a renderer whose scissor does not nest: each push yields the intersection
/// with the clip around it, each pop the clip to restore.
/// </summary>
public sealed class ClipStack
{
    private readonly Stack<Rect> _clips = new();

    /// <summary>The clip in force, or null when drawing is unclipped.</summary>
    public Rect? Current => _clips.Count > 0 ? _clips.Peek() : null;

    public int Depth => _clips.Count;

    /// <summary>Opens a clip and returns the effective rectangle (empty, never negative, when nothing overlaps).</summary>
    public Rect Push(Rect rect)
    {
        var effective = Current is { } outer ? Intersect(outer, rect) : Normalise(rect);
        _clips.Push(effective);
        return effective;
    }

    /// <summary>Closes the innermost clip and returns the one now in force (null for none).</summary>
    /// <exception cref="InvalidOperationException">No clip is open.</exception>
    public Rect? Pop()
    {
        if (_clips.Count == 0)
        {
            throw new InvalidOperationException("Pop without a matching Push.");
        }

        _clips.Pop();
        return Current;
    }

    public void Clear() => _clips.Clear();

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static Rect Normalise(Rect rect) => rect with { Width = MathF.Max(0f, rect.Width), Height = MathF.Max(0f, rect.Height) };
}
