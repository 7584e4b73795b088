namespace Vorlant;

/// <summary>Identifies this device to the services: guest sign-in, guest e-mail binding and error reports.</summary>
public interface IDeviceIdProvider
{
    /// <summary>The device id.</summary>
    string DeviceId { get; }
}
