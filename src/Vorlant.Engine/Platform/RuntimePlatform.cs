namespace Vorlant.Engine.Platform;

/// <summary>The platforms a build runs on; the numbers are stable codes, also in logs and settings.</summary>
public enum RuntimePlatform
{
    OSXPlayer = 1,
    WindowsPlayer = 2,
    LinuxPlayer = 13,

    /// <summary>Dedicated-server build on Linux.</summary>
    LinuxServer = 43,

    /// <summary>Dedicated-server build on Windows.</summary>
    WindowsServer = 44,

    /// <summary>Dedicated-server build on macOS.</summary>
    OSXServer = 45,
}
