using System.Numerics;
using System.Text;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.UI.Layout;
using Vorlant.Engine.UI.Text;

namespace Vorlant.Engine.UI;

/// <summary>
/// A rich-text label: text in the shipped font at a size in canvas units, aligned in its rectangle, wrapped
/// at its width, optionally shrunk or grown to fit, with colour, alpha, monospace and inline sprite tags.
/// </summary>
/// <remarks>
/// Inline sprites come from <see cref="SpriteSheet"/>, else from the UI's default sheet. A colour gradient
/// preset gives every glyph its corner colours. As a layout element it asks for the width of its unwrapped
/// text and the height of its text wrapped at its current width. Text that does not fit overflows the
/// rectangle; clip it with a mask or the canvas renderer's clip rectangle.
/// </remarks>
public class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private float _fontSize = 36f;
    private Alignment _alignment = Alignment.TopLeft;
    private bool _wordWrapping = true;
    private bool _richText = true;
    private bool _autoSize;
    private float _fontSizeMin = 18f;
    private float _fontSizeMax = 72f;
    private SpriteSheet? _spriteSheet;
    private ColorGradient? _colorGradientPreset;
    private IReadOnlyList<RichTextElement>? _parsed;
    // The layouts asked for lately (preferred width, wrapped height, the rectangle's, the drawn one), each kept until
    // it is the least recently used of the four and another is needed.
    private readonly LayoutSlot[] _slots = new LayoutSlot[4];
    private long _slotUses;
    private UiSystem? _ui;
    private readonly StringBuilder _run = new();
    private readonly List<string> _runTexts = [];
    private int _drawnRuns;
    private (IReadOnlyList<RichTextElement> Elements, Vector2 Size, float Min, float Max, bool Wrap, ITextMeasurer Measurer, float FontSize)? _fitted;

    /// <summary>The text, tags included.</summary>
    public string Text
    {
        get => _text;
        set
        {
            CheckThread();
            value ??= "";
            if (value == _text)
            {
                return;
            }

            _text = value;
            _parsed = null;
            LayoutRebuilder.MarkLayoutOf(this);
        }
    }

    /// <summary>Font size in canvas units (the line box is 1.2 times this).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            CheckThread();
            var size = MathF.Max(0f, value);
            if (size == _fontSize)
            {
                return;
            }

            _fontSize = size;
            LayoutRebuilder.MarkLayoutOf(this);
        }
    }

    /// <summary>Where the block and each line sit in the rectangle.</summary>
    public Alignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool WordWrapping
    {
        get => _wordWrapping;
        set
        {
            if (value == _wordWrapping)
            {
                return;
            }

            _wordWrapping = value;
            LayoutRebuilder.MarkLayoutOf(this);
        }
    }

    /// <summary>Read tags; off shows the text exactly as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText)
            {
                return;
            }

            _richText = value;
            _parsed = null;
            LayoutRebuilder.MarkLayoutOf(this);
        }
    }

    /// <summary>Choose the largest font size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> that fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => _autoSize = value;
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => _fontSizeMin = MathF.Max(0f, value);
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set => _fontSizeMax = MathF.Max(0f, value);
    }

    /// <summary>The sheet of this label's inline sprites; null uses the UI's default sheet.</summary>
    public SpriteSheet? SpriteSheet
    {
        get => _spriteSheet;
        set
        {
            if (ReferenceEquals(value, _spriteSheet))
            {
                return;
            }

            _spriteSheet = value;
            LayoutRebuilder.MarkLayoutOf(this);
        }
    }

    /// <summary>Per-corner colours of every glyph, or null for plain colour.</summary>
    public ColorGradient? ColorGradientPreset
    {
        get => _colorGradientPreset;
        set => _colorGradientPreset = value;
    }

    /// <summary>The font size used for the current rectangle: <see cref="FontSize"/>, or the fitted one with auto-size.</summary>
    public float EffectiveFontSize => LayoutInRect().FontSize;

    /// <summary>The parsed text.</summary>
    public IReadOnlyList<RichTextElement> Elements => _parsed ??= Ui is { } ui ? ui.TextLayouts.Parse(_text, _richText) : RichTextParser.Parse(_text, _richText);

    public float MinWidth => 0f;

    public float PreferredWidth => Lay(_fontSize, null).Width;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Lay(_fontSize, _wordWrapping ? RectTransform.Rect.Width : null).Height;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>The text laid out in the current rectangle, in canvas units.</summary>
    public RichTextBlock LayoutInRect()
    {
        var rect = RectTransform.Rect;
        var width = _wordWrapping ? rect.Width : (float?)null;
        if (!_autoSize)
        {
            return Lay(_fontSize, width);
        }

        var measurer = UiMeasurer();
        if (_fitted is { } fitted && ReferenceEquals(fitted.Elements, Elements) && fitted.Size == rect.Size && fitted.Min == _fontSizeMin &&
            fitted.Max == _fontSizeMax && fitted.Wrap == _wordWrapping && ReferenceEquals(fitted.Measurer, measurer))
        {
            return Lay(fitted.FontSize, width);
        }
        var block = Fit(rect.Size, width);
        _fitted = (Elements, rect.Size, _fontSizeMin, _fontSizeMax, _wordWrapping, measurer, block.FontSize);
        return block;
    }

    private RichTextBlock Fit(Vector2 size, float? width)
    {
        // The largest size that fits, to a tenth of a unit; the smallest allowed when none does.
        var low = MathF.Min(_fontSizeMin, _fontSizeMax);
        var high = MathF.Max(_fontSizeMin, _fontSizeMax);
        if (Fits(Lay(high, width), size))
        {
            return Lay(high, width);
        }

        for (var step = 0; step < 16 && high - low > 0.1f; step++)
        {
            var middle = (low + high) / 2f;
            if (Fits(Lay(middle, width), size))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        return Lay(MathF.Round(low * 10f) / 10f, width);
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <inheritdoc />
    protected internal override void Populate(UiDrawContext context, ScreenQuad quad)
    {
        var rect = RectTransform.Rect;
        var scale = quad.ScaleY(rect.Height);
        if (scale <= 0f || _text.Length == 0)
        {
            return;
        }

        var fontSize = LayoutInRect().FontSize;
        var pixelSize = fontSize * scale;
        if (pixelSize <= 0.5f)
        {
            return;
        }

        _drawnRuns = 0;
        var bounds = quad.Bounds;
        var block = Cached(pixelSize, _wordWrapping ? bounds.Width : null, context.TextMeasurer);
        var baseColor = Color * CanvasRenderer.Color;
        var top = bounds.Y + (bounds.Height - block.Height) * _alignment.Vertical();
        for (var lineIndex = 0; lineIndex < block.Lines.Count; lineIndex++)
        {
            var line = block.Lines[lineIndex];
            var left = bounds.X + (bounds.Width - line.Width) * _alignment.Horizontal();
            DrawLine(context, line, new Vector2(left, top + lineIndex * block.LineHeight), block, baseColor);
        }
    }

    private static bool Fits(RichTextBlock block, Vector2 size) => block.Width <= size.X + 0.01f && block.Height <= size.Y + 0.01f;

    private void DrawLine(UiDrawContext context, TextLine line, Vector2 origin, RichTextBlock block, Color baseColor)
    {
        var run = _run.Clear();
        var runX = 0f;
        Color? runColor = null;
        CornerColors? gradient = _colorGradientPreset?.Colors;

        void FlushRun()
        {
            if (run.Length > 0 && runColor is { } color)
            {
                var faded = context.Fade(color);
                context.DrawList.Text(RunText(run), block.FontSize, origin + new Vector2(runX, 0f), faded, gradient: gradient?.MultipliedBy(faded));
            }
            run.Clear();
            runColor = null;
        }

        var glyphs = line.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var color = glyph.Style.Resolve(baseColor);
            if (glyph.Sprite is { } sprite)
            {
                FlushRun();
                DrawSprite(context, sprite, origin + new Vector2(glyph.X, 0f), glyph.Advance, block, color.A);
                continue;
            }
            var invisible = color.A <= 0f;
            if (glyph.Style.Monospace is not null || invisible)
            {
                FlushRun();
                if (invisible || glyph.IsWhiteSpace)
                {
                    continue;
                }
                // A monospace cell centres its character.
                var width = context.TextMeasurer.MeasureWidth(glyph.Text, block.FontSize);
                var faded = context.Fade(color);
                context.DrawList.Text(glyph.Text, block.FontSize, origin + new Vector2(glyph.X + (glyph.Advance - width) / 2f, 0f), faded,
                    gradient: gradient?.MultipliedBy(faded));
                continue;
            }
            if (runColor is { } current && current != color)
            {
                FlushRun();
            }

            if (run.Length == 0)
            {
                runX = glyph.X;
            }

            runColor = color;
            run.Append(glyph.Text);
        }
        FlushRun();
    }

    // The run's text as the frame before drew it in the same place when it reads the same, so an unchanged label
    // allocates no strings.
    private string RunText(StringBuilder run)
    {
        var index = _drawnRuns++;
        if (index < _runTexts.Count && run.Equals(_runTexts[index].AsSpan()))
        {
            return _runTexts[index];
        }

        var text = run.ToString();
        if (index < _runTexts.Count)
        {
            _runTexts[index] = text;
        }
        else
        {
            _runTexts.Add(text);
        }
        return text;
    }

    private static void DrawSprite(UiDrawContext context, SpriteGlyph glyph, Vector2 origin, float advance, RichTextBlock block, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }

        var region = glyph.Sprite.Region;
        var height = block.FontSize * glyph.Scale;
        var width = region.Height > 0f ? height * region.Width / region.Height : height;
        var destination = new Rect(origin.X + (advance - width) / 2f, origin.Y + (block.LineHeight - height) / 2f, width, height);
        context.DrawList.Sprite(glyph.Sprite, destination, context.Fade(Color.White.WithAlpha(alpha)));
    }

    private RichTextBlock Lay(float fontSize, float? width) => Cached(fontSize, width, UiMeasurer());

    private RichTextBlock Cached(float fontSize, float? width, ITextMeasurer measurer)
    {
        var elements = Elements;
        var ui = Ui;
        var sheet = _spriteSheet ?? ui?.DefaultSpriteSheet;
        var oldest = 0;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.Block is not null && ReferenceEquals(slot.Elements, elements) && slot.FontSize == fontSize && slot.Width == width &&
                ReferenceEquals(slot.Measurer, measurer) && ReferenceEquals(slot.Sheet, sheet))
            {
                slot.LastUse = ++_slotUses;
                return slot.Block;
            }
            if (slot.LastUse < _slots[oldest].LastUse)
            {
                oldest = i;
            }
        }
        var block = ui is not null
            ? ui.TextLayouts.Layout(elements, fontSize, width, measurer, sheet)
            : TextLayoutCache.LayOut(elements, fontSize, width, measurer, sheet);
        _slots[oldest] = new LayoutSlot
        {
            Elements = elements,
            FontSize = fontSize,
            Width = width,
            Measurer = measurer,
            Sheet = sheet,
            Block = block,
            LastUse = ++_slotUses,
        };
        return block;
    }

    private UiSystem? Ui => _ui ??= GameObject.Host is { } host ? UiSystem.For(host) : null;

    private ITextMeasurer UiMeasurer() => Ui?.TextMeasurer ?? Fallback;

    private static readonly ITextMeasurer Fallback = new ApproximateTextMeasurer();

    private struct LayoutSlot
    {
        public IReadOnlyList<RichTextElement>? Elements;
        public float FontSize;
        public float? Width;
        public ITextMeasurer? Measurer;
        public SpriteSheet? Sheet;
        public RichTextBlock? Block;
        public long LastUse;
    }
}
