using System.Globalization;
using Serilog;
using SmartFormat;
using SmartFormat.Core.Formatting;
using SmartFormat.Core.Parsing;
using SmartFormat.Core.Settings;

namespace Vorlant.Engine.Localization;

/// <summary>
/// Looks texts up in string tables of one locale, loading each table once on first use, and fills
/// named placeholders through SmartFormat.
/// </summary>
/// <remarks>
/// Concurrent first lookups of one table share its load. <see cref="Reset"/> drops the loaded tables;
/// a lookup already waiting for an old load still completes from it.
/// </remarks>
public sealed class LocalizationSystem : ILocalization
{
    private readonly IStringTableSource _source;
    private readonly ILogger _logger;
    private readonly SmartFormatter _formatter;
    private readonly Dictionary<string, Task<StringTable?>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<(string Table, string Key)> _reportedMissing = [];
    private readonly CultureInfo _culture;

    public LocalizationSystem(IStringTableSource source, ILogger logger, string locale = "en")
    {
        _source = source;
        _logger = logger;
        Locale = locale;
        _culture = CultureInfo.GetCultureInfo(locale);
        _formatter = Smart.CreateDefaultSmartFormat(new SmartSettings
        {
            Formatter = { ErrorAction = FormatErrorAction.ThrowError },
            Parser = { ErrorAction = ParseErrorAction.ThrowError },
        });
    }

    public string Locale { get; }

    public async Task<string> GetStringAsync(string table, string key, params object?[] arguments)
    {
        var loaded = await GetTable(table);
        var text = loaded?.Find(key);
        if (text is null)
        {
            if (_reportedMissing.Add((table, key)))
                _logger.Warning("No entry {Key} in string table {Table} of locale {Locale}", key, table, Locale);
            return key;
        }
        if (arguments.Length == 0)
            return text;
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

    public void Reset()
    {
        _tables.Clear();
        _reportedMissing.Clear();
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
        try
        {
            var loaded = await _source.LoadAsync(Locale, table);
            if (loaded is null)
                _logger.Warning("No string table {Table} for locale {Locale}", table, Locale);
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
