using Vorlant.Engine.Preferences;

namespace Vorlant.Tests.Services;

/// <summary>An in-memory store that records every write, delete and save in order, and what each save made durable.</summary>
internal sealed class RecordingPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, object> _values = new();

    public List<string> Calls { get; } = [];

    public IReadOnlyDictionary<string, object> Durable { get; private set; } = new Dictionary<string, object>();

    public string? GetString(string key, string? defaultValue = null) =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        Calls.Add($"SetString {key}");
        _values[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value)
    {
        Calls.Add($"SetInt {key}={value}");
        _values[key] = value;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        Calls.Add($"DeleteKey {key}");
        _values.Remove(key);
    }

    public void Save()
    {
        Calls.Add("Save");
        Durable = new Dictionary<string, object>(_values);
    }

    /// <summary>Puts a value in place as a previous run would have left it, without recording.</summary>
    public void Seed(string key, object value)
    {
        _values[key] = value;
        Durable = new Dictionary<string, object>(_values);
    }
}
