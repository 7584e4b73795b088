namespace Vorlant.Data.Sources.Tokens;

/// <summary>The settings that may fix the token for a whole run.</summary>
public interface ICustomTokenSettings
{
    /// <summary>The fixed token; null or empty when none is set.</summary>
    string? CustomToken { get; }
}
