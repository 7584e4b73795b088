namespace Vorlant.Engine.Device;

/// <summary>
/// The platform the application runs as; request headers and error reports send the member's name.
/// The numbers are stable codes (logs and settings carry them); the server platforms are 43 to 45.
/// </summary>
public enum RuntimePlatform
{
    Unknown = 0,
    MacDesktop = 1,
    WindowsDesktop = 2,
    LinuxDesktop = 13,

    /// <summary>Dedicated-server build on Linux.</summary>
    LinuxServer = 43,

    /// <summary>Dedicated-server build on Windows.</summary>
    WindowsServer = 44,

    /// <summary>Dedicated-server build on macOS.</summary>
    MacServer = 45,
}
