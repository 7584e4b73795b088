/*
 * Loads string tables with extreme or unsupported placeholders into a LocalizationSystem and
 * checks what callers see. Two outcomes are kept apart: a text with an absurd width or precision
 * is dropped at load, so its key is shown, while one that fails only when formatted is shown
 * unchanged. Both leave a warning in the shared LogCapture.
 */
using Vorlant.Engine.Localization;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Localization;

/// <summary>String-table texts written to hang the client, exhaust its memory or read members of their arguments.</summary>
public sealed class CaptionFormatLimitTests
{
    /// <summary>
    /// Returns the same entries for every locale and table name, so a load cannot miss.
    /// </summary>
    private sealed class OneTableSource(Dictionary<string, string> entries) : IStringTableSource
    {
        public Task<StringTable?> LoadAsync(string locale, string table) =>
            Task.FromResult<StringTable?>(new StringTable(table, locale, entries));
    }

    private readonly LogCapture _log = new();

    /// <summary>
    /// Wraps the value as the single positional argument, a dictionary whose "level" entry is what
    /// {level} looks up.
    /// </summary>
    private static object?[] Level(object value) => [new Dictionary<string, object?> { ["level"] = value }];

    public static TheoryData<string> AbsurdTexts => new()
    {
        "Level {level:D100000}",
        "Level {level:N2000}",
        "Level {level:F99999999999999999999}",
        "Level {level,100000}",
        "Level {level,-100000}",
        "Level {level:{level:D100000}}",
    };

    [Theory]
    [MemberData(nameof(AbsurdTexts))]
    public async Task A_text_asking_for_an_absurd_width_or_precision_is_refused_at_load_shows_its_key_and_is_logged_once(string text)
    {
        // The "fine" entry sits in the same table to show that one refused text does not cost its
        // neighbours: D3 turns 7 into 007.
        var localization = new LocalizationSystem(new OneTableSource(new() { ["level"] = text, ["fine"] = "Level {level:D3}" }), _log.Logger);
        await localization.LoadTablesAsync(["UI Captions"]);

        var first = localization.GetString("UI Captions", "level", Level(7));
        var second = await localization.GetStringAsync("UI Captions", "level", Level(7));
        var fine = localization.GetString("UI Captions", "fine", Level(7));

        Assert.Equal(("level", "level", "Level 007"), (first, second, fine));
        Assert.Single(_log.Warnings, w => w.RenderMessage().Contains("\"level\""));
    }

    /// <summary>
    /// The values do have a Length or Count, and position 0 does exist (the dictionary), so a
    /// formatter that followed members or positions would change the text.
    /// </summary>
    public static TheoryData<string, object> MemberReads => new()
    {
        { "{level.Length}", "secret" },
        { "{level.Count}", new List<int> { 1, 2, 3 } },
        { "{0}", 42 },
    };

    [Theory]
    [MemberData(nameof(MemberReads))]
    public async Task A_text_reads_only_named_arguments_never_members_or_positions(string text, object value)
    {
        var localization = new LocalizationSystem(new OneTableSource(new() { ["entry"] = text }), _log.Logger);
        await localization.LoadTablesAsync(["UI Captions"]);

        var shown = localization.GetString("UI Captions", "entry", Level(value));

        Assert.Equal(text, shown);
        Assert.Single(_log.Warnings, w => w.RenderMessage().Contains("could not be formatted"));
    }
}
