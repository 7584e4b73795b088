namespace Vorlant.Tests.Root;

public class CommandLineParserTests
{
    public static TheoryData<string[]> DeclaredSwitches => new()
    {
        new[] { CommandLineOptions.ClearPrefs },
        new[] { CommandLineOptions.ClearDownloadedContent },
        new[] { CommandLineOptions.Port, "7777", CommandLineOptions.LogFile, "client.log" },
        new[] { CommandLineOptions.Token, "abc" },
    };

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
        Assert.NotNull(parser.Result);
    }

    [Fact]
    public void Switch_names_carry_the_prefix()
    {
        Assert.Equal("-", CommandLineOptions.OptionPrefix);
        Assert.All(
            new[] { CommandLineOptions.ClearDownloadedContent, CommandLineOptions.ClearPrefs, CommandLineOptions.Port, CommandLineOptions.LogFile, CommandLineOptions.Token },
            name => Assert.StartsWith(CommandLineOptions.OptionPrefix, name));
        Assert.Equal(("-ClearPrefs", "-Port", "-LogFile", "-Token"),
            (CommandLineOptions.ClearPrefs, CommandLineOptions.Port, CommandLineOptions.LogFile, CommandLineOptions.Token));
    }
}
