namespace Vorlant.Engine.Preferences;

/// <summary>
/// The key-value store that keeps small values across runs: texts and integers by key.
/// Writes are visible to later reads at once and become durable with <see cref="Save"/>.
/// </summary>
/// <remarks>Main thread only; the store has no locking.</remarks>
public interface IPreferencesStore
{
    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    string? GetString(string key, string? defaultValue = null);

    /// <summary>Stores a text under the key, replacing any value.</summary>
    void SetString(string key, string value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent or holds a text.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under the key, replacing any value.</summary>
    void SetInt(string key, int value);

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; absent keys are ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Writes every value to storage.</summary>
    void Save();
}
