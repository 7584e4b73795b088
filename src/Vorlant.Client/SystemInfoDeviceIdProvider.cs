using Vorlant.Engine.Device;

namespace Vorlant;

/// <summary>The device id as the platform's device information reports it; the bound provider.</summary>
/// <remarks>Stable for the machine and independent of the stored preferences, so clearing them keeps a guest account.</remarks>
public sealed class SystemInfoDeviceIdProvider : IDeviceIdProvider
{
    private readonly IDeviceInfo _device;

    /// <summary>Creates the provider over the platform's device information.</summary>
    public SystemInfoDeviceIdProvider(IDeviceInfo device)
    {
        _device = device;
    }

    /// <inheritdoc />
    public string DeviceId => _device.DeviceUniqueIdentifier;
}
