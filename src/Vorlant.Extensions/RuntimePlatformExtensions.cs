using Vorlant.Engine.Device;

namespace Extensions;

/// <summary>Platform tests.</summary>
public static class RuntimePlatformExtensions
{
    /// <summary>True for the three dedicated-server platforms.</summary>
    public static bool IsServer(this RuntimePlatform platform) =>
        RuntimePlatforms.IsServerPlatform(platform);
}
