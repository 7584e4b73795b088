namespace Vorlant.Engine.Localization;

/// <summary>Where string tables come from.</summary>
public interface IStringTableSource
{
    /// <summary>The table of the locale, or null when there is none.</summary>
    Task<StringTable?> LoadAsync(string locale, string table);
}
