namespace Vorlant.Engine.Localization;

/// <summary>Localised texts from string tables, in the current locale.</summary>
/// <remarks>Main thread only; lookups resume where they were awaited.</remarks>
public interface ILocalization
{
    /// <summary>The current locale code, such as "en".</summary>
    string Locale { get; }

    /// <summary>
    /// The text of the entry <paramref name="key"/> in <paramref name="table"/>, with named placeholders
    /// filled from <paramref name="arguments"/> (a dictionary or an object whose members are named).
    /// A missing table or entry yields the key itself, logged once.
    /// </summary>
    Task<string> GetStringAsync(string table, string key, params object?[] arguments);

    /// <summary>
    /// As <see cref="GetStringAsync"/>, from the tables loaded so far: a table not loaded yet (or still loading)
    /// yields the key itself, logged once per table until it has loaded.
    /// </summary>
    string GetString(string table, string key, params object?[] arguments);

    /// <summary>
    /// Loads the tables that synchronous lookups will read (at start-up, and again after <see cref="Reset"/>);
    /// completes when each has loaded or failed. A table that fails reads as missing.
    /// </summary>
    Task LoadTablesAsync(IEnumerable<string> tables);

    /// <summary>Forgets every loaded table, so that the next lookups read the tables anew.</summary>
    void Reset();
}
