using Vorlant.Platform;

namespace Vorlant;

/// <summary>The device id as the platform's device information reports it; the bound provider.</summary>
public sealed class SystemInfoDeviceIdProvider : IDeviceIdProvider
{
    private readonly IDeviceIdentity _device;

    /// <summary>Creates the provider over the platform's device information.</summary>
    public SystemInfoDeviceIdProvider(IDeviceIdentity device)
    {
        _device = device;
    }

    /// <inheritdoc />
    public string DeviceId => _device.DeviceUniqueIdentifier;
}
