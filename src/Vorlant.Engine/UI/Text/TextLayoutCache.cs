using System.Runtime.CompilerServices;
using Vorlant.Engine.Collections;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI.Text;

/// <summary>
/// The parsed texts and laid-out blocks of one UI's labels, the least recently used going first when full: a text
/// shown before (a timer's digits, a list row scrolled back) is neither parsed nor laid out again.
/// </summary>
/// <remarks>Blocks are kept per parsed text (by reference: equal texts share one parse), font size, width, measurer and sprite sheet. Main thread only.</remarks>
internal sealed class TextLayoutCache
{
    /// <summary>Entries kept of each kind: a few busy screens' worth.</summary>
    public const int Capacity = 2048;

    private readonly LruCache<(string Text, bool RichText), IReadOnlyList<RichTextElement>> _parsed = new(Capacity);
    private readonly LruCache<BlockKey, RichTextBlock> _blocks = new(Capacity);

    /// <summary>The parse of <paramref name="text"/>; the same list for the same text while it is kept.</summary>
    public IReadOnlyList<RichTextElement> Parse(string text, bool richText)
    {
        if (_parsed.TryGet((text, richText), out var elements))
        {
            return elements;
        }

        elements = RichTextParser.Parse(text, richText);
        _parsed.Set((text, richText), elements);
        return elements;
    }

    /// <summary>The block of <paramref name="elements"/> at a font size, wrapped at <paramref name="width"/> (not at all when null).</summary>
    public RichTextBlock Layout(IReadOnlyList<RichTextElement> elements, float fontSize, float? width, ITextMeasurer measurer, SpriteSheet? sheet)
    {
        var key = new BlockKey(elements, fontSize, width, measurer, sheet);
        if (_blocks.TryGet(key, out var block))
        {
            return block;
        }

        block = LayOut(elements, fontSize, width, measurer, sheet);
        _blocks.Set(key, block);
        return block;
    }

    /// <summary>Lays the text out afresh, its sprites found in <paramref name="sheet"/>.</summary>
    /// <remarks>A method of its own: a lambda over the sheet in a caller would cost that caller a closure on every call, hit or miss.</remarks>
    public static RichTextBlock LayOut(IReadOnlyList<RichTextElement> elements, float fontSize, float? width, ITextMeasurer measurer, SpriteSheet? sheet) =>
        RichTextLayout.Layout(elements, fontSize, width, measurer, sheet is null ? null : name => sheet.TryGetGlyph(name, out var glyph) ? glyph : null);

    private readonly struct BlockKey(IReadOnlyList<RichTextElement> elements, float fontSize, float? width, ITextMeasurer measurer, SpriteSheet? sheet)
        : IEquatable<BlockKey>
    {
        private readonly IReadOnlyList<RichTextElement> _elements = elements;
        private readonly float _fontSize = fontSize;
        private readonly float? _width = width;
        private readonly ITextMeasurer _measurer = measurer;
        private readonly SpriteSheet? _sheet = sheet;

        public bool Equals(BlockKey other) =>
            ReferenceEquals(_elements, other._elements) && _fontSize == other._fontSize && _width == other._width &&
            ReferenceEquals(_measurer, other._measurer) && ReferenceEquals(_sheet, other._sheet);

        public override bool Equals(object? obj) => obj is BlockKey other && Equals(other);

        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(_elements), _fontSize, _width, RuntimeHelpers.GetHashCode(_measurer),
                _sheet is null ? 0 : RuntimeHelpers.GetHashCode(_sheet));
    }
}
