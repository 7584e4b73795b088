using Vorlant.Engine.Localization;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// A localised splash message of the start-up. Its fallback is shown while the string tables are not there yet
/// (the first run shows its first messages before any content has been downloaded).
/// </summary>
/// <param name="Reference">The entry in the string tables.</param>
/// <param name="Fallback">The text shown when the entry cannot be found.</param>
public sealed record StartupMessage(LocalizedString Reference, string Fallback)
{
    /// <summary>The name of the start-up's string table.</summary>
    public const string Table = "Bootstrap";

    /// <summary>A message of the start-up's table.</summary>
    public static StartupMessage Of(string key, string fallback) => new(new LocalizedString(Table, key), fallback);

    /// <summary>Looks the text up (awaiting the table's load) and falls back when the entry is missing.</summary>
    public async Task<string> LookUp(ILocalization localization)
    {
        var text = await Reference.GetLocalizedStringAsync(localization);
        return text == Reference.Key ? Fallback : text;
    }
}
