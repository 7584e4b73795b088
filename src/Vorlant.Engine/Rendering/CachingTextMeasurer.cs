using Vorlant.Engine.Collections;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// Remembers the widths another measurer gave, per font size and string, so that a piece of text measured before
/// costs a lookup instead of a measurement; the least recently used widths go first when it is full.
/// </summary>
/// <remarks>One instance per font: the measurer it wraps measures in one. Main thread only.</remarks>
public sealed class CachingTextMeasurer : ITextMeasurer
{
    /// <summary>The widths kept unless told otherwise: a few screens of distinct pieces of text.</summary>
    public const int DefaultCapacity = 4096;

    private readonly ITextMeasurer _inner;
    private readonly LruCache<(string Line, float FontSize), float> _widths;

    /// <summary>Wraps <paramref name="inner"/>.</summary>
    public CachingTextMeasurer(ITextMeasurer inner, int capacity = DefaultCapacity)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _widths = new LruCache<(string, float), float>(capacity);
    }

    /// <inheritdoc />
    public float MeasureWidth(string line, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (_widths.TryGet((line, fontSize), out var width))
        {
            return width;
        }

        width = _inner.MeasureWidth(line, fontSize);
        _widths.Set((line, fontSize), width);
        return width;
    }
}
