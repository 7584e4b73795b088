using System.CommandLine;

namespace Vorlant;

/// <summary>The process's command-line parser over the declared switches.</summary>
/// <remarks>
/// Parsing never prints, rejects or exits: the result is kept, errors included, and no command is invoked.
/// </remarks>
public sealed class CommandLineParser
{
    private readonly RootCommand _command;

    /// <summary>Creates a parser that knows every declared switch.</summary>
    public CommandLineParser()
    {
        _command = new RootCommand { TreatUnmatchedTokensAsErrors = false };
        _command.Options.Add(new Option<bool>(CommandLineOptions.ClearDownloadedContent));
        _command.Options.Add(new Option<bool>(CommandLineOptions.ClearPrefs));
        _command.Options.Add(new Option<string>(CommandLineOptions.Port));
        _command.Options.Add(new Option<string>(CommandLineOptions.LogFile));
        _command.Options.Add(new Option<string>(CommandLineOptions.Token));
    }

    /// <summary>The result of the last <see cref="Initialize"/>, or null before it.</summary>
    public ParseResult? Result { get; private set; }

    /// <summary>Parses a command line (the arguments after the program name).</summary>
    public void Initialize(IReadOnlyList<string> arguments)
    {
        Result = _command.Parse(arguments);
    }
}
