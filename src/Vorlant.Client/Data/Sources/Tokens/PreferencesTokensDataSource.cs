namespace Vorlant.Data.Sources.Tokens;

/// <summary>Keeps the set in the stored preferences across runs.</summary>
/// <remarks>The preferences belong to the main thread.</remarks>
public sealed class PreferencesTokensDataSource : ITokensDataSource
{
    private readonly IStoredTokens _preferencesService;

    /// <summary>Creates the source over the stored token record.</summary>
    public PreferencesTokensDataSource(IStoredTokens preferencesService)
    {
        _preferencesService = preferencesService;
    }

    /// <summary>The stored record, or null.</summary>
    public Data.Tokens? Get() => _preferencesService.Value;

    /// <summary>Stores the record without saving the preferences.</summary>
    public void Set(Data.Tokens tokens) => _preferencesService.Value = tokens;

    /// <summary>Deletes the record and saves the preferences.</summary>
    public void Clear() => _preferencesService.Clear(save: true);
}
