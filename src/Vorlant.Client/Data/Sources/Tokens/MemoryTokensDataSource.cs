namespace Vorlant.Data.Sources.Tokens;

/// <summary>Keeps the set in memory for the run.</summary>
public sealed class MemoryTokensDataSource : ITokensDataSource
{
    // Written on the main thread, read from the request path too: one reference, published without a lock.
    private volatile Data.Tokens? _tokens;

    /// <inheritdoc />
    public Data.Tokens? Get() => _tokens;

    /// <inheritdoc />
    public void Set(Data.Tokens tokens) => _tokens = tokens;

    /// <inheritdoc />
    public void Clear() => _tokens = null;
}
