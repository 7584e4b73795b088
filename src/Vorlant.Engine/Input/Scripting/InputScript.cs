using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Input.Scripting;

/// <summary>
/// A test's input for a whole program run, one command per line: pointer input at design coordinates, keys and
/// text, waits for what the screen shows, and screenshots of named stages. Blank lines and lines starting with
/// <c>#</c> are skipped.
/// </summary>
/// <remarks>
/// <code>
/// wait-text Play as guest      tap-text Play as guest     wait-object WaitingPanel    tap-object CloseButton
/// down 540 960   move 540 900   up 540 900   click 540 960   drag 300 1700 540 1000 [frames]
/// key Enter   type Nick01   wait 1.5   frames 10   shot main-panel   timeout 90   quit
/// </code>
/// Design coordinates are the 1080×1920 reference canvas, y-down from the top left; texts and names are the rest of
/// the line. A stage name is letters, digits, '-' and '_', so it is a file name and never a path.
/// </remarks>
public sealed class InputScript
{
    /// <summary>The frames of a drag when the line does not say.</summary>
    public const int DefaultDragFrames = 10;

    private static readonly Regex StageName = new("^[A-Za-z0-9_-]{1,64}$", RegexOptions.CultureInvariant);

    private InputScript(IReadOnlyList<InputScriptStep> steps) => Steps = steps;

    /// <summary>The lines, in order.</summary>
    public IReadOnlyList<InputScriptStep> Steps { get; }

    /// <summary>Reads a script.</summary>
    /// <exception cref="FormatException">A line is not a command of the script; the message names the line.</exception>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<InputScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            try
            {
                steps.Add(ParseLine(i + 1, line));
            }
            catch (FormatException e)
            {
                throw new FormatException($"Input script line {i + 1} ('{line}'): {e.Message}", e);
            }
        }
        return new InputScript(steps);
    }

    private static InputScriptStep ParseLine(int number, string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var name = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return name switch
        {
            "wait-text" => new(number, InputScriptCommand.WaitText, Text: Required(rest)),
            "wait-object" => new(number, InputScriptCommand.WaitObject, Text: Required(rest)),
            "tap-text" => new(number, InputScriptCommand.TapText, Text: Required(rest)),
            "tap-object" => new(number, InputScriptCommand.TapObject, Text: Required(rest)),
            "down" => new(number, InputScriptCommand.Down, From: Point(Words(words, 2), 0)),
            "move" => new(number, InputScriptCommand.Move, From: Point(Words(words, 2), 0)),
            "up" => new(number, InputScriptCommand.Up, From: Point(Words(words, 2), 0)),
            "click" => new(number, InputScriptCommand.Click, From: Point(Words(words, 2), 0)),
            "drag" => new(number, InputScriptCommand.Drag, From: Point(Words(words, 4, 5), 0), To: Point(words, 2),
                Number: words.Length == 5 ? Count(words[4]) : DefaultDragFrames),
            "key" => new(number, InputScriptCommand.Key, Key: KeyOf(rest)),
            "type" => new(number, InputScriptCommand.Type, Text: Required(rest)),
            "wait" => new(number, InputScriptCommand.Wait, Number: Seconds(rest)),
            "frames" => new(number, InputScriptCommand.Frames, Number: Count(rest)),
            "shot" => new(number, InputScriptCommand.Shot, Text: StageName.IsMatch(rest) ? rest : throw new FormatException("a stage name is 1 to 64 letters, digits, '-' or '_'")),
            "timeout" => new(number, InputScriptCommand.Timeout, Number: Seconds(rest)),
            "quit" => rest.Length == 0 ? new(number, InputScriptCommand.Quit) : throw new FormatException("quit takes nothing"),
            _ => throw new FormatException($"'{name}' is not a command"),
        };
    }

    private static string Required(string rest) => rest.Length > 0 ? rest : throw new FormatException("the command needs a text");

    private static string[] Words(string[] words, int count, int orCount = -1) =>
        words.Length == count || words.Length == orCount ? words : throw new FormatException("wrong number of coordinates");

    private static Vector2 Point(string[] words, int at) => new(Coordinate(words[at]), Coordinate(words[at + 1]));

    private static float Coordinate(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{word}' is not a coordinate");

    private static double Seconds(string word) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && double.IsFinite(value)
            ? value
            : throw new FormatException($"'{word}' is not a number of seconds");

    private static int Count(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1
            ? value
            : throw new FormatException($"'{word}' is not a positive whole number");

    private static Key KeyOf(string word) =>
        Enum.TryParse<Key>(word, ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key) && !char.IsDigit(word[0])
            ? key
            : throw new FormatException($"'{word}' is not a key");
}
