namespace Vorlant.Platform;

/// <summary>Reads entries of the loaded string tables in the player's current language.</summary>
public interface IStringTableReader
{
    /// <summary>The text of <paramref name="entry"/> in <paramref name="table"/>, placeholders unfilled.</summary>
    string GetEntry(string table, string entry);
}
