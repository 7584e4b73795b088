using System.Globalization;
using Serilog;
using SmartFormat;
using SmartFormat.Core.Formatting;
using SmartFormat.Core.Parsing;
using SmartFormat.Core.Settings;
using SmartFormat.Extensions;

namespace Vorlant.Engine.Localization;

/// <summary>
/// Looks texts up in string tables of one locale, loading each table once on first use, and fills
/// named placeholders through SmartFormat.
/// </summary>
/// <remarks>
/// Concurrent first lookups of one table share its load. Synchronous lookups read only tables whose load has
/// completed (<see cref="LoadTablesAsync"/> starts them). <see cref="Reset"/> drops the loaded tables;
/// a lookup already waiting for an old load still completes from it.
/// </remarks>
public sealed class LocalizationSystem : ILocalization
{
    private readonly IStringTableSource _source;
    private readonly ILogger _logger;
    private readonly SmartFormatter _formatter;
    private readonly Dictionary<string, Task<StringTable?>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<(string Table, string Key)> _reportedMissing = [];
    private readonly HashSet<string> _reportedNotLoaded = new(StringComparer.Ordinal);

    // Tables whose load has finished (null: none or failed), for synchronous reads; a load that finishes after a
    // reset belongs to an older generation and is not kept.
    private readonly Dictionary<string, StringTable?> _loaded = new(StringComparer.Ordinal);
    private int _generation;
    private readonly CultureInfo _culture;

    public LocalizationSystem(IStringTableSource source, ILogger logger, string locale = "en")
    {
        _source = source;
        _logger = logger;
        Locale = locale;
        _culture = CultureInfo.GetCultureInfo(locale);
        // Only what captions need: named arguments from a dictionary and the default formatter. Other sources would
        // let a text read members of its arguments.
        _formatter = new SmartFormatter(new SmartSettings
        {
            Formatter = { ErrorAction = FormatErrorAction.ThrowError },
            Parser = { ErrorAction = ParseErrorAction.ThrowError },
        });
        _formatter.AddExtensions(new DictionarySource());
        _formatter.AddExtensions(new DefaultFormatter());
    }

    public string Locale { get; }

    public async Task<string> GetStringAsync(string table, string key, params object?[] arguments) =>
        Lookup(await GetTable(table), table, key, arguments);

    public string GetString(string table, string key, params object?[] arguments)
    {
        if (!_loaded.TryGetValue(table, out var loaded))
        {
            if (_reportedNotLoaded.Add(table))
            {
                _logger.Warning("String table {Table} of locale {Locale} is not loaded yet; showing keys", table, Locale);
            }

            return key;
        }
        return Lookup(loaded, table, key, arguments);
    }

    public Task LoadTablesAsync(IEnumerable<string> tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        return Task.WhenAll(tables.Select(GetTable));
    }

    public void Reset()
    {
        _generation++;
        _tables.Clear();
        _loaded.Clear();
        _reportedMissing.Clear();
        _reportedNotLoaded.Clear();
    }

    private string Lookup(StringTable? loaded, string table, string key, object?[] arguments)
    {
        var text = loaded?.Find(key);
        if (text is null)
        {
            if (_reportedMissing.Add((table, key)))
            {
                _logger.Warning("No entry {Key} in string table {Table} of locale {Locale}", key, table, Locale);
            }

            return key;
        }
        if (arguments.Length == 0)
        {
            return text;
        }

        try
        {
            return _formatter.Format(_culture, text, arguments);
        }
        catch (Exception e) when (e is FormattingException or ParsingErrors)
        {
            _logger.Warning(e, "Entry {Key} of string table {Table} could not be formatted", key, table);
            return text;
        }
    }

    private Task<StringTable?> GetTable(string table)
    {
        if (!_tables.TryGetValue(table, out var load))
        {
            load = LoadTable(table);
            _tables[table] = load;
        }
        return load;
    }

    private async Task<StringTable?> LoadTable(string table)
    {
        var generation = _generation;
        var loaded = await ReadTable(table);
        if (generation != _generation)
        {
            return loaded;
        }

        loaded = loaded is null ? null : WithoutRefusedTexts(table, loaded);
        _loaded[table] = loaded;
        return loaded;
    }

    // A refused entry then reads as missing: it shows its key, and is logged here once instead of at each lookup.
    private StringTable WithoutRefusedTexts(string name, StringTable table)
    {
        Dictionary<string, string>? kept = null;
        foreach (var (key, text) in table.Entries)
        {
            if (CaptionFormatCheck.Problem(_formatter.Parser, text) is not { } problem)
            {
                continue;
            }

            kept ??= new Dictionary<string, string>(table.Entries, StringComparer.Ordinal);
            kept.Remove(key);
            _reportedMissing.Add((name, key));
            _logger.Warning("Entry {Key} of string table {Table} of locale {Locale} is refused and shows its key: {Problem}", key, name, Locale, problem);
        }
        return kept is null ? table : new StringTable(table.Name, table.Locale, kept);
    }

    private async Task<StringTable?> ReadTable(string table)
    {
        try
        {
            var loaded = await _source.LoadAsync(Locale, table);
            if (loaded is null)
            {
                _logger.Warning("No string table {Table} for locale {Locale}", table, Locale);
            }

            return loaded;
        }
        catch (Exception e)
        {
            // A table that fails to load reads as missing until the next reset, which tries again.
            _logger.Warning(e, "String table {Table} of locale {Locale} failed to load", table, Locale);
            return null;
        }
    }
}
