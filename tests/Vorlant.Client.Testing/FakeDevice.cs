using Vorlant.Engine.Device;

namespace Vorlant.Client.Testing;

/// <summary>A desktop client's device information, with the platform and device id a test chooses.</summary>
public sealed class FakeDevice(RuntimePlatform platform = RuntimePlatform.LinuxDesktop, string deviceId = "test-device") : IDeviceInfo
{
    public string DeviceModel => "Test machine";

    public string DeviceUniqueIdentifier => deviceId;

    public GraphicsDeviceInfo Graphics => GraphicsDeviceInfo.Null;

    public string OperatingSystem => "Test OS";

    public OperatingSystemFamily OperatingSystemFamily => OperatingSystemFamily.Linux;

    public RuntimePlatform Platform => platform;

    public bool IsDedicatedServer => RuntimePlatforms.IsServerPlatform(platform);
}
