/*
 * Checks the path from tagged text to placed glyphs: RichTextParser turns a string into runs and
 * sprites, and RichTextLayout arranges them in lines. Lay joins the two steps with a fixed-width
 * measurer and a one-sprite sheet, so expected widths can be worked out by hand. Colour nesting
 * and plain-text mode are checked on the parser's output alone.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.UI.Text;

namespace Vorlant.Engine.UI.Tests.Text;

public sealed class RichTextTests
{
    private const float FontSize = 10f;
    private static readonly FixedWidthMeasurer Measurer = new();
    private static readonly SpriteSheet Sheet = new("icons", TestTextures.Square, [new SpriteGlyph("coin", CreateSprite(), Advance: 1.5f)]);

    /// <summary>
    /// Text, widest line and visible text of each line. A character is 5 wide at font size 10, and
    /// an unrecognised tag counts as text, so "&lt;b&gt;x&lt;/b&gt;" is 8 × 5 = 40. With mspace the
    /// em value replaces that width: "1&lt;mspace=1em&gt;2:34" is 5 + 4 × 10 = 45. The coin takes
    /// 1.5 × 10 = 15, and a missing sprite takes nothing.
    /// </summary>
    public static TheoryData<string, float, string[]> Widths => new()
    {
        { "abc", 15f, ["abc"] },
        { "ab<alpha=#00>cd", 20f, ["abcd"] },
        { "<b>x</b>", 40f, ["<b>x</b>"] },
        { "<color=red>x", 60f, ["<color=red>x"] },
        { "a<unknown", 45f, ["a<unknown"] },
        { "<mspace=2em>ab", 40f, ["ab"] },
        { "<mspace=2em>a</mspace>b", 25f, ["ab"] },
        { "1<mspace=1em>2:34", 45f, ["12:34"] },
        { "<mspace=0.7em>{0}</mspace>:<mspace=0.7em>12", 40f, ["{0}:12"] },
        { "<sprite name=\"coin\">", 15f, [""] },
        { "a<sprite name=coin>b", 25f, ["ab"] },
        { "a<sprite name=\"missing\">b", 10f, ["ab"] },
        { "one\ntwo", 15f, ["one", "two"] },
    };

    /// <summary>
    /// At 20 wide a line holds four characters. Spaces at a break are dropped, and a word that is
    /// too long starts on a new line before it is split. The coin's 15 does not fit beside "a " or
    /// " b", so it gets a line to itself, shown as empty text.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "aaa bbb ccc", 40f, ["aaa bbb", "ccc"] },
        { "aaa   bbb", 20f, ["aaa", "bbb"] },
        { "abcdefghij", 20f, ["abcd", "efgh", "ij"] },
        { "ab abcdefgh", 20f, ["ab", "abcd", "efgh"] },
        { "a <sprite name=coin> b", 20f, ["a", "", "b"] },
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void Layout_widths_follow_the_tags(string text, float width, string[] lines)
    {
        var block = Lay(text, maxWidth: null);

        Assert.Equal(width, block.Width, 0.001f);
        Assert.Equal(lines, block.Lines.Select(LineText));
    }

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_wrap_between_words_and_inside_words_wider_than_the_line(string text, float maxWidth, string[] lines)
    {
        var block = Lay(text, maxWidth);

        Assert.Equal(lines, block.Lines.Select(LineText));
        Assert.All(block.Lines, line => Assert.True(line.Width <= maxWidth, $"line of {line.Width}"));
    }

    [Fact]
    public void Colour_and_alpha_tags_nest_and_an_unclosed_tag_runs_to_the_end()
    {
        // Closing the inner colour brings the outer one back, and closing that restores the base
        // white. The alpha tag is never closed and holds to the end.
        var elements = RichTextParser.Parse("<color=#FF0000>r<color=#00FF0080>g</color>r</color>w<alpha=#00>hidden");

        var styles = elements.Cast<TextRunElement>().Select(e => (e.Text, Color: e.Style.Resolve(Color.White))).ToList();
        Assert.Equal(
            [
                ("r", new Color(1f, 0f, 0f)),
                ("g", Color.FromBytes(0, 255, 0, 128)),
                ("r", new Color(1f, 0f, 0f)),
                ("w", Color.White),
                ("hidden", Color.White.WithAlpha(0f)),
            ],
            styles);
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters() =>
        Assert.Equal("<color=#FF0000>x", Assert.IsType<TextRunElement>(Assert.Single(RichTextParser.Parse("<color=#FF0000>x", richText: false))).Text);

    [Fact]
    public void An_inline_sprite_sits_at_its_place_and_takes_its_glyph_width()
    {
        var block = Lay("ab<sprite name=coin>c", maxWidth: null);

        // Two characters of 5 put the sprite at 10, and its advance of 15 puts the next glyph at
        // 25.
        var sprite = Assert.Single(block.Lines[0].Glyphs, g => g.Sprite is not null);
        Assert.Equal(10f, sprite.X);
        Assert.Equal(15f, sprite.Advance);
        Assert.Equal(25f, block.Lines[0].Glyphs[^1].X);
    }

    /// <summary>
    /// A null width turns wrapping off, and the lookup answers null for a name the sheet lacks.
    /// </summary>
    private static RichTextBlock Lay(string text, float? maxWidth) =>
        RichTextLayout.Layout(RichTextParser.Parse(text), FontSize, maxWidth, Measurer, name => Sheet.TryGetGlyph(name, out var g) ? g : null);

    private static string LineText(TextLine line) => string.Concat(line.Glyphs.Select(g => g.Text));

    private static Sprite CreateSprite() => new("coin", TestTextures.Square, new Rect(0, 0, 2, 2), new Vector2(0.5f));
}
