using Vorlant.Engine.Platform;

namespace Extensions;

/// <summary>Platform tests.</summary>
public static class RuntimePlatformExtensions
{
    /// <summary>True for the three dedicated-server platforms.</summary>
    public static bool IsServer(this RuntimePlatform platform) =>
        platform is RuntimePlatform.LinuxServer or RuntimePlatform.WindowsServer or RuntimePlatform.OSXServer;
}
