using System.Security.Cryptography;
using System.Text.Json;
using Serilog;

namespace Vorlant.Engine.Preferences;

/// <summary>
/// The preferences store over one JSON file: texts as JSON strings, integers as JSON numbers.
/// The file is read once at construction and rewritten whole on <see cref="Save"/>.
/// </summary>
/// <remarks>
/// A save writes a temporary file of its own beside the store and renames it over the old one, so a crash
/// leaves either the old or the new file, never half of one, and two instances saving at once do not share
/// a temporary file. The file and its folder are readable by their owner only, narrowed when opened.
/// A file that cannot be read is renamed aside with a warning and the store starts empty.
/// Main thread only.
/// </remarks>
public sealed class JsonFilePreferencesStore : IPreferencesStore
{
    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly ILogger _logger;

    /// <summary>Opens the store kept in <paramref name="path"/>; the file need not exist yet.</summary>
    public JsonFilePreferencesStore(string path, ILogger logger)
    {
        FilePath = Path.GetFullPath(path);
        _logger = logger;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Runs after the temporary file is complete and before it replaces the store; a test seam for crashes.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public string? GetString(string key, string? defaultValue = null) =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        PreferencesFileProtection.CreateFolder(folder);
        // A name of its own per save: another instance on the same file must not write or rename the same one.
        var temp = Path.Combine(folder, $"{Path.GetFileName(FilePath)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = PreferencesFileProtection.CreateOwnerOnly(temp))
            {
                stream.Write(PreferencesFileProtection.Protect(Serialize()));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                if (value is int number)
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        DeleteStaleTemporaryFiles();
        PreferencesFileProtection.NarrowExisting(FilePath);
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var bytes = PreferencesFileProtection.Unprotect(File.ReadAllBytes(FilePath));
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or CryptographicException or InvalidDataException)
        {
            _values.Clear();
            var aside = FilePath + CorruptSuffix;
            File.Move(FilePath, aside, overwrite: true);
            _logger.Warning(e, "Preferences file {Path} could not be read and was moved to {Aside}; starting empty", FilePath, aside);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("The preferences file does not hold an object.");
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            _values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.Number when property.Value.TryGetInt32(out var number) => number,
                _ => throw new InvalidDataException($"Preference '{property.Name}' is neither a text nor an integer."),
            };
        }
    }

    // Temporary files are what saves interrupted before their rename leave: the store itself is intact.
    private void DeleteStaleTemporaryFiles()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(folder))
        {
            return;
        }

        var prefix = Path.GetFileName(FilePath) + ".";
        // Matched in code rather than as a search pattern, so no character of the file name acts as a wildcard.
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(path);
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal))
            {
                TryDelete(path);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // Best effort: a leftover temporary file is removed again at the next start.
        }
    }
}
