namespace Vorlant.Engine.Device;

/// <summary>Facts about the machine and the running platform, as error reports and request headers carry them.</summary>
public interface IDeviceInfo
{
    /// <summary>The device model's name.</summary>
    string DeviceModel { get; }

    /// <summary>An identifier of this machine that stays the same across runs and installs.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The graphics device.</summary>
    GraphicsDeviceInfo Graphics { get; }

    /// <summary>The operating system's name and version text.</summary>
    string OperatingSystem { get; }

    /// <summary>The operating-system family.</summary>
    OperatingSystemFamily OperatingSystemFamily { get; }

    /// <summary>The platform the application runs as.</summary>
    RuntimePlatform Platform { get; }

    /// <summary>True only when running as a dedicated server.</summary>
    bool IsDedicatedServer { get; }
}
