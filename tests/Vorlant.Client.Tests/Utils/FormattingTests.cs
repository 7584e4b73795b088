/*
 * Pins down the short texts made for shard costs, wallet ids and nicknames, including their
 * behaviour at the length limits and on empty input.
 */
using System.Globalization;
using Vorlant.Utils;

namespace Vorlant.Tests.Utils;

public class FormattingTests
{
    /// <summary>
    /// Shortening starts at 1000 and applies to positive costs only, so -12345 stays whole. German,
    /// French and Russian write a decimal comma, so "1.5k" shows that the current culture is not
    /// used.
    /// </summary>
    public static TheoryData<int, string, string> ShardCosts => new()
    {
        { 0, "0", "en-US" },
        { 999, "999", "de-DE" },
        { 1000, "1.0k", "de-DE" },
        { 1500, "1.5k", "fr-FR" },
        { 12345, "12.3k", "ru-RU" },
        { 12345, "12.3k", "en-US" },
        { -5, "-5", "en-US" },
        { -12345, "-12345", "ar-SA" },
    };

    [Theory]
    [MemberData(nameof(ShardCosts))]
    public void Shards_cost_is_the_same_text_in_every_culture(int cost, string expected, string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, cost.FormatShardsCost());
        }
        finally
        {
            // Restored even when the assertion fails, so the culture does not leak into other
            // tests on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Null gives an empty text and three characters stay whole. From four on, both ends are taken
    /// even if they overlap, so "ABCDEF" gives ABCD and CDEF, with CD shown twice.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("A", "A")]
    [InlineData("ABC", "ABC")]
    [InlineData("ABCD", "ABCD...ABCD")]
    [InlineData("ABCDEF", "ABCD...CDEF")]
    [InlineData("ABCDEFGH", "ABCD...EFGH")]
    [InlineData("0x1234567890abcdef", "0x12...cdef")]
    public void Wallet_id_keeps_its_first_and_last_four(string? walletId, string expected)
    {
        Assert.Equal(expected, walletId.FormatWalletId());
    }

    /// <summary>
    /// Text within the limit is unchanged. Otherwise each side keeps half the limit, rounded down:
    /// 5 gives two letters per side, and 1 gives none. The dots are not counted, so a limit of 16
    /// can yield 19 characters.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 5, "ab...gh")]
    [InlineData("abcdefgh", 8, "abcdefgh")]
    [InlineData("abcdefgh", 20, "abcdefgh")]
    [InlineData("0123456789abcdef", 16, "0123456789abcdef")]
    [InlineData("0123456789abcdefghij", 16, "01234567...cdefghij")]
    [InlineData("abcdefgh", 1, "...")]
    [InlineData("abcdefgh", 0, "...")]
    [InlineData("", 0, "")]
    public void Nickname_is_shortened_around_the_middle(string text, int length, string expected)
    {
        Assert.Equal(expected, text.FormatNickname(length));
    }

    [Fact]
    public void Nickname_with_a_negative_length_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".FormatNickname(-1));
    }
}
