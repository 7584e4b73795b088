using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlant.Engine.Assets;

/// <summary>The JSON settings of every catalogue file: camel-case members, kinds as names, stable indented text.</summary>
public static class AssetJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
        // Keep non-ASCII captions readable in the files.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>Reads a catalogue file's content.</summary>
    /// <exception cref="JsonException">The text is not a <typeparamref name="T"/>.</exception>
    public static T Read<T>(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"Expected a {typeof(T).Name}, found null.");

    /// <summary>Writes a catalogue file's content as UTF-8 with a final newline.</summary>
    public static byte[] Write<T>(T value)
    {
        var text = JsonSerializer.Serialize(value, Options).ReplaceLineEndings("\n") + "\n";
        return System.Text.Encoding.UTF8.GetBytes(text);
    }
}
