using SmartFormat;
using Vorlant.Platform;

namespace Vorlant.Localization;

/// <summary>
/// A reference to one entry of a string table; reading it gives the entry's text in the current language,
/// its named placeholders filled from the formatting arguments that the reference keeps between reads.
/// </summary>
public sealed class LocalizedString
{
    private readonly IStringTableReader _tables;

    /// <summary>Creates a reference to <paramref name="entry"/> of <paramref name="table"/>.</summary>
    public LocalizedString(IStringTableReader tables, string table, string entry)
    {
        _tables = tables;
        TableReference = table;
        EntryReference = entry;
    }

    /// <summary>The string table's name.</summary>
    public string TableReference { get; }

    /// <summary>The entry's key.</summary>
    public string EntryReference { get; }

    /// <summary>The formatting arguments, kept until replaced; null for none.</summary>
    public IList<object>? Arguments { get; set; }

    /// <summary>The entry's text in the current language, formatted with <see cref="Arguments"/>.</summary>
    public string GetLocalizedString()
    {
        var text = _tables.GetEntry(TableReference, EntryReference);
        return Arguments is { Count: > 0 } arguments ? Smart.Format(text, [.. arguments]) : text;
    }
}
