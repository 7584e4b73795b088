using Vorlant.Engine.Device;

namespace Vorlant.IntegrationTests.Support;

/// <summary>A desktop client's device information with a device id of the test's choosing.</summary>
internal sealed class FakeDevice(string deviceId) : IDeviceInfo
{
    public string DeviceModel => "Test machine";

    public string DeviceUniqueIdentifier => deviceId;

    public GraphicsDeviceInfo Graphics => GraphicsDeviceInfo.Null;

    public string OperatingSystem => "Test OS";

    public OperatingSystemFamily OperatingSystemFamily => OperatingSystemFamily.Linux;

    public RuntimePlatform Platform => RuntimePlatform.LinuxDesktop;

    public bool IsDedicatedServer => false;
}
