/*
 * Exercises LocalizationSystem and LocalizedString against an in-memory table source. The
 * asynchronous reads load a table on demand, while the synchronous ones see only what has been
 * loaded and otherwise return the key. Tests swap entries with Put, hold a load open with Gate and
 * count loads to tell cached answers from fresh ones. Reset is the step that makes the system ask
 * the source again.
 */
using Vorlant.Engine.Localization;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Localization;

public class LocalizationSystemTests
{
    private sealed class TableSource : IStringTableSource
    {
        private readonly Dictionary<string, StringTable> _tables = [];

        /// <summary>
        /// Counted when a load begins, before the gate, so a load still waiting is included.
        /// </summary>
        public int Loads { get; private set; }

        /// <summary>
        /// While set and not completed, it keeps LoadAsync pending. A completed gate lets later
        /// loads straight through, so it need not be cleared.
        /// </summary>
        public TaskCompletionSource? Gate { get; set; }

        /// <summary>
        /// Replaces the whole table, so entries missing from the new dictionary are gone from the
        /// next load on.
        /// </summary>
        public void Put(string table, Dictionary<string, string> entries) => _tables[table] = new StringTable(table, "en", entries);

        public async Task<StringTable?> LoadAsync(string locale, string table)
        {
            Loads++;
            if (Gate is not null)
            {
                await Gate.Task;
            }

            // An unknown table gives null rather than an exception, which is how the tests produce
            // a missing table.
            return _tables.GetValueOrDefault(table);
        }
    }

    private readonly TableSource _source = new();
    private readonly LogCapture _log = new();

    private LocalizationSystem Create() => new(_source, _log.Logger);

    public LocalizationSystemTests()
    {
        _source.Put("UI Captions", new()
        {
            ["card_level"] = "Level {level}",
            ["reward"] = "{old} → {new}",
            ["plain"] = "Braces {stay} without arguments",
            ["broken"] = "Level {level",
        });
    }

    /// <summary>
    /// "plain" has no arguments, so its braces stay as literal text. "broken" has an unclosed brace
    /// and comes back as written instead of throwing.
    /// </summary>
    public static TheoryData<string, object?[], string> Lookups => new()
    {
        { "card_level", [new Dictionary<string, object?> { ["level"] = 7 }], "Level 7" },
        { "reward", [new Dictionary<string, object?> { ["old"] = 100, ["new"] = 125 }], "100 → 125" },
        { "plain", [], "Braces {stay} without arguments" },
        { "broken", [new Dictionary<string, object?> { ["level"] = 1 }], "Level {level" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public async Task Entries_are_formatted_with_named_arguments(string key, object?[] arguments, string expected)
    {
        Assert.Equal(expected, await Create().GetStringAsync("UI Captions", key, arguments));
    }

    [Fact]
    public async Task A_missing_entry_or_table_yields_its_key_and_is_logged_once()
    {
        var localization = Create();

        Assert.Equal("msg_overtime", await localization.GetStringAsync("UI Captions", "msg_overtime"));
        Assert.Equal("msg_overtime", await localization.GetStringAsync("UI Captions", "msg_overtime"));
        Assert.Equal("title", await localization.GetStringAsync("No Such Table", "title"));

        var warnings = _log.Warnings.Select(w => w.RenderMessage()).ToList();
        // Two lookups of the same missing entry must leave one warning.
        Assert.Single(warnings, w => w.Contains("msg_overtime"));
        // A missing table has a message of its own that names the table, unlike a missing entry.
        Assert.Single(warnings, w => w.Contains("\"No Such Table\"") && w.Contains("No string table"));
    }

    [Fact]
    public async Task A_table_is_loaded_once_until_a_reset_reloads_it()
    {
        var localization = Create();
        _source.Gate = new TaskCompletionSource();
        // Both reads start while the gate holds the load open, so a count of 1 shows that the
        // second joined the first load.
        var first = localization.GetStringAsync("UI Captions", "plain");
        var second = localization.GetStringAsync("UI Captions", "card_level");
        _source.Gate.SetResult();
        await Task.WhenAll(first, second);
        Assert.Equal(1, _source.Loads);

        _source.Put("UI Captions", new() { ["plain"] = "new text" });
        // The source already holds the new text, but the old one is still served from the loaded
        // table.
        Assert.Equal("Braces {stay} without arguments", await localization.GetStringAsync("UI Captions", "plain"));

        localization.Reset();
        Assert.Equal("new text", await localization.GetStringAsync("UI Captions", "plain"));
        Assert.Equal(2, _source.Loads);
    }

    [Fact]
    public async Task A_reference_keeps_its_arguments_between_reads()
    {
        var localization = Create();
        var reference = new LocalizedString("UI Captions", "card_level")
        {
            Arguments = [new Dictionary<string, object?> { ["level"] = 3 }],
        };

        Assert.Equal("Level 3", await reference.GetLocalizedStringAsync(localization));
        Assert.Equal("Level 3", await reference.GetLocalizedStringAsync(localization));
        // Replacing Arguments shows that the formatted result is not kept from the earlier reads:
        // 3 gives "Level 3", then 4 gives "Level 4".
        reference.Arguments = [new Dictionary<string, object?> { ["level"] = 4 }];
        Assert.Equal("Level 4", await reference.GetLocalizedStringAsync(localization));
    }

    [Fact]
    public async Task Synchronous_reads_see_loaded_tables_only_and_log_an_unloaded_table_once()
    {
        var localization = Create();
        var reference = new LocalizedString("UI Captions", "card_level")
        {
            Arguments = [new Dictionary<string, object?> { ["level"] = 5 }],
        };

        // No load has been requested yet, so the synchronous read returns the key at once instead
        // of waiting for the source.
        Assert.Equal("card_level", reference.GetLocalizedString(localization));
        Assert.Equal("plain", localization.GetString("UI Captions", "plain"));
        _source.Gate = new TaskCompletionSource();
        var load = localization.LoadTablesAsync(["UI Captions", "No Such Table"]);
        // The load has begun but the gate holds it, and a table in that state still counts as not
        // loaded.
        Assert.Equal("card_level", reference.GetLocalizedString(localization));
        _source.Gate.SetResult();
        await load;

        Assert.Equal("Level 5", reference.GetLocalizedString(localization));
        Assert.Equal("Braces {stay} without arguments", localization.GetString("UI Captions", "plain"));
        Assert.Equal("title", localization.GetString("No Such Table", "title"));
        // Three reads came too early, yet they share one warning because it is given per table.
        // "No Such Table" adds none of this kind, as its load had finished before it was read.
        Assert.Single(_log.Warnings, w => w.RenderMessage().Contains("not loaded yet"));

        // After a content update the tables are read anew; until then the keys show again.
        _source.Put("UI Captions", new() { ["plain"] = "updated text" });
        localization.Reset();
        Assert.Equal("plain", localization.GetString("UI Captions", "plain"));
        // Reset also clears the memory of what was warned about, so the second early read after it
        // is logged again and the count goes from 1 to 2.
        Assert.Equal(2, _log.Warnings.Count(w => w.RenderMessage().Contains("not loaded yet")));
        await localization.LoadTablesAsync(["UI Captions"]);
        Assert.Equal("updated text", localization.GetString("UI Captions", "plain"));
    }
}
