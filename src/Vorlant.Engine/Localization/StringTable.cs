using System.Text.Json;

namespace Vorlant.Engine.Localization;

/// <summary>One string table of one locale: entry texts by key.</summary>
public sealed class StringTable
{
    public StringTable(string name, string locale, IReadOnlyDictionary<string, string> entries)
    {
        Name = name;
        Locale = locale;
        Entries = entries;
    }

    /// <summary>The table's name, such as "UI Captions".</summary>
    public string Name { get; }

    /// <summary>The locale code of the texts, such as "en".</summary>
    public string Locale { get; }

    /// <summary>Entry texts by key.</summary>
    public IReadOnlyDictionary<string, string> Entries { get; }

    /// <summary>The entry's text, or null when the table has no such key.</summary>
    public string? Find(string key) => Entries.TryGetValue(key, out var text) ? text : null;

    /// <summary>
    /// Reads a table from its JSON form: <c>{"table": name, "locale": code, "entries": {key: text}}</c>.
    /// </summary>
    /// <exception cref="JsonException">The text is not a string table.</exception>
    public static StringTable Parse(ReadOnlySpan<byte> json)
    {
        var data = JsonSerializer.Deserialize(json, LocalizationJsonContext.Default.StringTableData)
            ?? throw new JsonException("A string table cannot be null.");
        if (string.IsNullOrEmpty(data.Table) || string.IsNullOrEmpty(data.Locale) || data.Entries is null)
        {
            throw new JsonException("A string table needs a table name, a locale and entries.");
        }

        return new StringTable(data.Table, data.Locale, new Dictionary<string, string>(data.Entries, StringComparer.Ordinal));
    }
}
