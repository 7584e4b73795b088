namespace Vorlant.Engine.Localization;

/// <summary>
/// A reference to one entry of a string table, as scene and settings data hold them. It keeps the
/// arguments it was last given; they are used by every read until they are replaced.
/// </summary>
public sealed class LocalizedString
{
    public LocalizedString(string table, string key)
    {
        Table = table;
        Key = key;
    }

    /// <summary>The string table's name.</summary>
    public string Table { get; }

    /// <summary>The entry's key.</summary>
    public string Key { get; }

    /// <summary>The formatting arguments of the next reads; none by default.</summary>
    public IList<object?>? Arguments { get; set; }

    /// <summary>The entry's text in the current locale, formatted with <see cref="Arguments"/>.</summary>
    public Task<string> GetLocalizedStringAsync(ILocalization localization) =>
        localization.GetStringAsync(Table, Key, Arguments?.ToArray() ?? []);

    /// <summary>
    /// The entry's text from the tables loaded so far, formatted with <see cref="Arguments"/>; the key while its table
    /// is not loaded.
    /// </summary>
    public string GetLocalizedString(ILocalization localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        return localization.GetString(Table, Key, Arguments?.ToArray() ?? []);
    }

    public override string ToString() => $"{Table}/{Key}";
}
