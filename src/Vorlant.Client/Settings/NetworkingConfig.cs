using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlant.Settings;

/// <summary>Networking settings: retry timing, the unreachable threshold and call logging.</summary>
public sealed class NetworkingConfig
{
    /// <summary>Request time-out in seconds; no call carries a deadline, so nothing reads it.</summary>
    [JsonInclude, JsonPropertyName("_requestTimeout")]
    public float RequestTimeout { get; private init; }

    /// <summary>Seconds between two attempts: the channels' back-off and the content-download wait.</summary>
    [JsonInclude, JsonPropertyName("_requestRetryRate")]
    public float RequestRetryRate { get; private init; }

    /// <summary>Failed attempts after which the services are reported unreachable.</summary>
    [JsonInclude, JsonPropertyName("_beforeUnreachableNotifyAttempts")]
    public int BeforeUnreachableNotifyAttempts { get; private init; }

    /// <summary>Whether remote calls are also logged to the console.</summary>
    [JsonInclude, JsonPropertyName("_logGrpcCalls")]
    public bool LogGrpcCalls { get; private init; }

    /// <summary>Reads the settings from their settings text.</summary>
    /// <exception cref="JsonException">The text is not a networking settings record.</exception>
    public static NetworkingConfig Parse(string json) =>
        JsonSerializer.Deserialize<NetworkingConfig>(json) ?? throw new JsonException("Settings hold no networking config");

    /// <summary>Reads the settings from a settings file.</summary>
    public static NetworkingConfig Load(string path) => Parse(File.ReadAllText(path));
}
