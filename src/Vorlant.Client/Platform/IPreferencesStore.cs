namespace Vorlant.Platform;

/// <summary>The key-value store under the stored preferences: texts and integers by key, made durable by <see cref="Save"/>.</summary>
public interface IPreferencesStore
{
    /// <summary>The text stored under <paramref name="key"/>, or null when there is none.</summary>
    string? GetString(string key);

    /// <summary>Stores a text; it is durable after the next <see cref="Save"/>.</summary>
    void SetString(string key, string value);

    /// <summary>The integer stored under <paramref name="key"/>, or 0 when there is none.</summary>
    int GetInt(string key);

    /// <summary>Stores an integer; it is durable after the next <see cref="Save"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes the value stored under <paramref name="key"/>, if any.</summary>
    void DeleteKey(string key);

    /// <summary>Makes every write so far durable.</summary>
    void Save();
}
