namespace Vorlant.Engine.Device;

/// <summary>The operating-system family; error reports send the member's name.</summary>
public enum OperatingSystemFamily
{
    Other = 0,
    MacOSX = 1,
    Windows = 2,
    Linux = 3,
}
