namespace Vorlant.Engine.Device;

/// <summary>Finding and classifying the running platform.</summary>
public static class RuntimePlatforms
{
    /// <summary>The platform of this process: the desktop kind, or the server kind for a dedicated server.</summary>
    public static RuntimePlatform Detect(bool dedicatedServer)
    {
        if (OperatingSystem.IsLinux())
        {
            return dedicatedServer ? RuntimePlatform.LinuxServer : RuntimePlatform.LinuxDesktop;
        }

        if (OperatingSystem.IsWindows())
        {
            return dedicatedServer ? RuntimePlatform.WindowsServer : RuntimePlatform.WindowsDesktop;
        }

        if (OperatingSystem.IsMacOS())
        {
            return dedicatedServer ? RuntimePlatform.MacServer : RuntimePlatform.MacDesktop;
        }

        return RuntimePlatform.Unknown;
    }

    /// <summary>True for the platforms that only a dedicated server runs as (codes 43 to 45).</summary>
    public static bool IsServerPlatform(RuntimePlatform platform) =>
        platform is RuntimePlatform.LinuxServer or RuntimePlatform.WindowsServer or RuntimePlatform.MacServer;

    /// <summary>The operating-system family of this process.</summary>
    public static OperatingSystemFamily CurrentFamily()
    {
        if (OperatingSystem.IsLinux())
        {
            return OperatingSystemFamily.Linux;
        }

        if (OperatingSystem.IsWindows())
        {
            return OperatingSystemFamily.Windows;
        }

        if (OperatingSystem.IsMacOS())
        {
            return OperatingSystemFamily.MacOSX;
        }

        return OperatingSystemFamily.Other;
    }
}
