using System.Text.Json.Serialization;
using Vorlant.Engine.Device;

namespace Vorlant.Settings;

/// <summary>The hosting service's instance metadata file, as JSON; read by nothing yet.</summary>
public sealed class GameLiftInstanceMetadata
{
    /// <summary>The file's location on a machine running as <paramref name="platform"/>; null off the two server platforms that have one.</summary>
    public static string? PathFor(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.LinuxServer => "/local/game/instance-metadata.json",
        RuntimePlatform.WindowsServer => @"C:\Game\instance-metadata.json",
        _ => null,
    };

    [JsonPropertyName("instanceId")]
    public string? InstanceId { get; set; }
}
