namespace Vorlant.Data.Sources.Tokens;

/// <summary>A store of the sign-in token set.</summary>
/// <remarks>Called on the main thread and from the game channel's request path: implementations take no locks
/// and replace or read one reference per operation.</remarks>
public interface ITokensDataSource
{
    /// <summary>The stored set, or null.</summary>
    Data.Tokens? Get();

    /// <summary>Stores <paramref name="tokens"/>.</summary>
    void Set(Data.Tokens tokens);

    /// <summary>Forgets the stored set.</summary>
    void Clear();
}
