using System.Numerics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.Tests.Rendering;

public sealed class TextLayoutTests
{
    private const float FontSize = 10f;

    public static TheoryData<string, float?, string[]> Breaks => new()
    {
        { "hello world", null, ["hello world"] },
        { "hello world", 55f, ["hello world"] },         // exactly as wide as the limit
        { "hello world", 54f, ["hello", "world"] },
        { "a\nb c", 15f, ["a", "b c"] },
        { "a\r\nb", null, ["a", "b"] },
        { "x\n", null, ["x", ""] },
        { "", 50f, [""] },
        { "one  two", 100f, ["one  two"] },              // inner spaces kept when nothing wraps
        { "abcdefgh", 20f, ["abcd", "efgh"] },           // a word wider than the limit is broken
        { "ab cdefghij", 20f, ["ab", "cdef", "ghij"] },
        { "abc", 1f, ["a", "b", "c"] },                  // narrower than one character still advances
        { "😀😀", 10f, ["😀", "😀"] },                     // never splits a surrogate pair
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Breaks_lines_at_line_breaks_and_greedily_at_spaces(string text, float? maxWidth, string[] expected)
    {
        Assert.Equal(expected, TextLayout.BreakLines(text, FontSize, maxWidth, new MonospaceMeasurer()));
    }

    [Fact]
    public void Measures_the_widest_line_by_the_line_count_in_line_heights()
    {
        var measurer = new MonospaceMeasurer();

        Assert.Equal(new Vector2(20f, 2 * TextLayout.LineHeight(FontSize)), TextLayout.Measure("ab\nabcd", FontSize, null, measurer));
        Assert.Equal(new Vector2(25f, 2 * TextLayout.LineHeight(FontSize)), TextLayout.Measure("hello world", FontSize, 54f, measurer));
    }

    // Every UTF-16 unit is half an em wide, so expected widths can be read off the text.
    private sealed class MonospaceMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string line, float fontSize) => line.Length * fontSize / 2f;
    }
}
