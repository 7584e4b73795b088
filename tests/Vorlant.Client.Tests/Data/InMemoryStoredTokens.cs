using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;

namespace Vorlant.Tests.Data;

/// <summary>The stored token record kept in memory, counting reads and saves.</summary>
internal sealed class InMemoryStoredTokens : IStoredTokens
{
    private Tokens? _value;

    public int Reads { get; private set; }

    public int Saves { get; private set; }

    /// <summary>The record as stored, without counting a read.</summary>
    public Tokens? Stored => _value;

    public Tokens? Value
    {
        get
        {
            Reads++;
            // The preferences hand out a freshly parsed record on every read.
            return _value is null ? null : _value with { };
        }
        set => _value = value;
    }

    public void Clear(bool save)
    {
        _value = null;
        if (save)
        {
            Saves++;
        }
    }
}
