using System.Text.Json.Serialization;
using Vorlant.Engine.Device;

namespace Vorlant.Settings;

/// <summary>The hosting service's fleet metadata file, as JSON; read by nothing yet.</summary>
public sealed class GameLiftMetadata
{
    /// <summary>The file's location on a machine running as <paramref name="platform"/>; null off the two server platforms that have one.</summary>
    public static string? PathFor(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.LinuxServer => "/local/gamemetadata/gamelift-metadata.json",
        RuntimePlatform.WindowsServer => @"C:\GameMetadata\gamelift-metadata.json",
        _ => null,
    };

    [JsonPropertyName("buildArn")]
    public string? BuildArn { get; set; }

    [JsonPropertyName("buildId")]
    public string? BuildId { get; set; }

    [JsonPropertyName("fleetArn")]
    public string? FleetArn { get; set; }

    [JsonPropertyName("fleetId")]
    public string? FleetId { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }

    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("fleetType")]
    public string? FleetType { get; set; }

    [JsonPropertyName("instanceType")]
    public string? InstanceType { get; set; }

    [JsonPropertyName("instanceRoleArn")]
    public string? InstanceRoleArn { get; set; }
}
