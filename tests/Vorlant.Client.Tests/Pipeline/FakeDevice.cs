/*
 * Supplies fixed device facts to the code under test; only the platform and the server flag worked
 * out from it follow the constructor argument.
 */
using Vorlant.Engine.Device;

namespace Vorlant.Tests.Pipeline;

/// <summary>Device information with the platform a test chooses.</summary>
internal sealed class FakeDevice(RuntimePlatform platform = RuntimePlatform.LinuxDesktop) : IDeviceInfo
{
    public string DeviceModel => "Test machine";

    public string DeviceUniqueIdentifier => "test-device";

    public GraphicsDeviceInfo Graphics => GraphicsDeviceInfo.Null;

    public string OperatingSystem => "Test OS";

    /// <summary>
    /// Stays Linux even when a test picks another platform.
    /// </summary>
    public OperatingSystemFamily OperatingSystemFamily => OperatingSystemFamily.Linux;

    public RuntimePlatform Platform => platform;

    public bool IsDedicatedServer => RuntimePlatforms.IsServerPlatform(platform);
}
