namespace Vorlant.Data.Sources.Tokens;

/// <summary>The token record kept in the stored preferences.</summary>
public interface IStoredTokens
{
    /// <summary>The stored record, or null when none is stored; writing does not save the preferences.</summary>
    Data.Tokens? Value { get; set; }

    /// <summary>Deletes the record and, when <paramref name="save"/> is set, saves the preferences.</summary>
    void Clear(bool save);
}
