namespace Vorlant.Data.Sources.Tokens;

/// <summary>The source of the dedicated-server mode, whose calls are signed instead: stores nothing.</summary>
public sealed class DummyTokensDataSource : ITokensDataSource
{
    /// <summary>A new empty set.</summary>
    public Data.Tokens? Get() => new();

    /// <summary>Does nothing.</summary>
    public void Set(Data.Tokens tokens)
    {
    }

    /// <summary>Does nothing.</summary>
    public void Clear()
    {
    }
}
