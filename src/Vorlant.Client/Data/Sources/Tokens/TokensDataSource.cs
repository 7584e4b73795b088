namespace Vorlant.Data.Sources.Tokens;

/// <summary>
/// The client's token store: the settings' fixed token wins; otherwise the memory copy, loaded from the stored
/// preferences while it is empty.
/// </summary>
public sealed class TokensDataSource : ITokensDataSource
{
    private readonly AppProfileTokensDataSource _appProfileTokensDataSource;
    private readonly MemoryTokensDataSource _memoryTokensDataSource;
    private readonly PreferencesTokensDataSource _preferencesTokensDataSource;

    /// <summary>Combines the three sources.</summary>
    public TokensDataSource(
        AppProfileTokensDataSource appProfileTokensDataSource,
        MemoryTokensDataSource memoryTokensDataSource,
        PreferencesTokensDataSource preferencesTokensDataSource)
    {
        _appProfileTokensDataSource = appProfileTokensDataSource;
        _memoryTokensDataSource = memoryTokensDataSource;
        _preferencesTokensDataSource = preferencesTokensDataSource;
    }

    /// <summary>The fixed token's set, else the memory copy, else the stored set (which becomes the memory copy).</summary>
    /// <remarks>The preferences are read only while the memory copy is empty.</remarks>
    public Data.Tokens? Get()
    {
        var fixedTokens = _appProfileTokensDataSource.Get();
        if (fixedTokens is not null)
        {
            return fixedTokens;
        }

        var inMemory = _memoryTokensDataSource.Get();
        if (inMemory is not null)
        {
            return inMemory;
        }

        var stored = _preferencesTokensDataSource.Get();
        if (stored is null)
        {
            _memoryTokensDataSource.Clear();
        }
        else
        {
            _memoryTokensDataSource.Set(stored);
        }

        return stored;
    }

    /// <summary>Sets the memory copy and the stored record; the preferences are not saved.</summary>
    public void Set(Data.Tokens tokens)
    {
        _memoryTokensDataSource.Set(tokens);
        _preferencesTokensDataSource.Set(tokens);
    }

    /// <summary>Forgets the memory copy and deletes the stored record, saving the preferences.</summary>
    public void Clear()
    {
        _memoryTokensDataSource.Clear();
        _preferencesTokensDataSource.Clear();
    }
}
