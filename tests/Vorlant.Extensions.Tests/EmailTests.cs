/*
 * Runs IsValidEmail over a table of addresses, including null, which the extension method must
 * accept and answer with false.
 */
using Extensions;

namespace Vorlant.Extensions.Tests;

public class EmailTests
{
    /// <summary>
    /// The newline cases matter because $ in a .NET regex also matches before a final newline.
    /// </summary>
    public static TheoryData<string?, bool> Cases => new()
    {
        { "a@b.c", true },
        { "A@B.C", true },
        { "player.one+tag@mail.example.org", true },
        { "a@bc", false },
        { "a b@c.d", false },
        { "a@b@c.d", false },
        { "a@b.c\n", false },
        { "\na@b.c", false },
        { " ", false },
        { "", false },
        { null, false },
        { "игрок@почта.рф", true },
        { "user@bücher.example", true },
        { "user@xn--.example", false },
        { "a@b..c", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsValidEmail(string? text, bool expected) => Assert.Equal(expected, text.IsValidEmail());
}
