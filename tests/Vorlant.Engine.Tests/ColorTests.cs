/*
 * Checks HTML colour parsing, where a # and six or eight hex digits are accepted and malformed or
 * null text gives false instead of an exception.
 */
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Tests;

public class ColorTests
{
    /// <summary>
    /// Hex 80 is 128, hence an alpha of 128 / 255; without those digits alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    public void Parses_html_colours(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(text, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FF0000")]
    [InlineData("#FF00")]
    [InlineData("#GG0000")]
    public void Rejects_malformed_colours(string? text) => Assert.False(Color.TryParseHtml(text, out _));
}
