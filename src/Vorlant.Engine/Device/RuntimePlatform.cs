namespace Vorlant.Engine.Device;

/// <summary>The platform the application runs as; request headers and error reports send the member's name.</summary>
public enum RuntimePlatform
{
    Unknown = 0,
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    LinuxServer,
    WindowsServer,
    MacServer,
}
