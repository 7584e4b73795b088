using System.Text.RegularExpressions;

namespace Vorlant.Simulator.Tests;

/// <summary>The bot's printed log read back: each line's level, class tag and message, in order.</summary>
internal sealed partial class SimulatorLog
{
    private SimulatorLog(IReadOnlyList<(string Level, string Tag, string Message)> entries, string text)
    {
        Entries = entries;
        Text = text;
    }

    public IReadOnlyList<(string Level, string Tag, string Message)> Entries { get; }

    /// <summary>Everything printed, log lines or not.</summary>
    public string Text { get; }

    /// <summary>The messages, in order.</summary>
    public IReadOnlyList<string> Messages => [.. Entries.Select(e => e.Message)];

    /// <summary>The messages of the warning and error lines.</summary>
    public IReadOnlyList<string> Problems => [.. Entries.Where(e => e.Level is "WRN" or "ERR" or "FTL").Select(e => e.Message)];

    public static SimulatorLog Parse(string printed)
    {
        var entries = printed.Split('\n')
            .Select(line => LinePattern().Match(line.TrimEnd('\r')))
            .Where(match => match.Success)
            .Select(match => (match.Groups["level"].Value, match.Groups["tag"].Value, match.Groups["message"].Value))
            .ToArray();
        return new SimulatorLog(entries, printed);
    }

    /// <summary>Fails unless <paramref name="expected"/> appear among the messages in this order (other lines may come between).</summary>
    public void AssertInOrder(params string[] expected)
    {
        var messages = Messages;
        var at = 0;
        foreach (var message in messages)
        {
            if (at < expected.Length && message == expected[at])
            {
                at++;
            }
        }

        Assert.True(at == expected.Length, $"Missing \"{(at < expected.Length ? expected[at] : "")}\" in order; the log was:\n{Text}");
    }

    [GeneratedRegex(@"^\[Frame:\d+ (?<level>\w{3})/(?<tag>[^\]]*)\]: (?<message>.*)$")]
    private static partial Regex LinePattern();
}
