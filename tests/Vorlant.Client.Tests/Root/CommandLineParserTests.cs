/*
 * Feeds argument lists to a fresh CommandLineParser and inspects the Result that Initialize leaves
 * behind. Declared switches must parse without errors or unmatched tokens, while odd input must
 * merely not throw and still yield a Result.
 */
namespace Vorlant.Tests.Root;

public class CommandLineParserTests
{
    // Spelt out: these are the switches a player or a launcher types.
    public static TheoryData<string[]> DeclaredSwitches => new()
    {
        new[] { "-ClearPrefs" },
        new[] { "-ClearDownloadedContent" },
        new[] { "-Port", "7777", "-LogFile", "client.log" },
        new[] { "-Token", "abc" },
    };

    /// <summary>
    /// Covers an undeclared switch, a switch without its value, a switch standing where another's
    /// value belongs, and no arguments.
    /// </summary>
    public static TheoryData<string[]> OddCommandLines => new()
    {
        new[] { "-Unknown", "x" },
        new[] { CommandLineOptions.Port },
        new[] { CommandLineOptions.Token, CommandLineOptions.LogFile },
        new[] { "--help" },
        new[] { "--version" },
        Array.Empty<string>(),
    };

    [Theory]
    [MemberData(nameof(DeclaredSwitches))]
    public void Declared_switches_are_known_to_the_parser(string[] arguments)
    {
        var parser = new CommandLineParser();

        parser.Initialize(arguments);

        Assert.NotNull(parser.Result);
        Assert.Empty(parser.Result.UnmatchedTokens);
        Assert.Empty(parser.Result.Errors);
    }

    [Theory]
    [MemberData(nameof(OddCommandLines))]
    public void Unknown_or_valueless_switches_are_accepted_silently(string[] arguments)
    {
        var parser = new CommandLineParser();

        var failure = Record.Exception(() => parser.Initialize(arguments));

        Assert.Null(failure);
        // Result may hold errors or unmatched tokens here, which is why neither list is checked.
        Assert.NotNull(parser.Result);
    }
}
