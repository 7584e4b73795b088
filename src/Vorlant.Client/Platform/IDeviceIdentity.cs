namespace Vorlant.Platform;

/// <summary>The platform's identity of this machine.</summary>
public interface IDeviceIdentity
{
    /// <summary>The device's unique identifier: stable for the machine, unaffected by cleared preferences.</summary>
    string DeviceUniqueIdentifier { get; }
}
