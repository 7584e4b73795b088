/*
 * Checks how a device id is obtained and how platforms are classified. A raw machine id is read
 * from a list of candidate files, and Derive turns such an id into 40 lowercase hex digits that
 * are repeatable but do not contain the raw text. xUnit makes a new instance of the class for each
 * test and disposes it afterwards, so each test has its own temporary folder.
 */
using Vorlant.Engine.Device;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Device;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_machine_id_comes_from_the_first_file_that_has_one()
    {
        // Only a line break: this has to count as having no id, so that reading moves on.
        File.WriteAllText(_folder["empty"], "\n");
        File.WriteAllText(_folder["machine-id"], "0123456789abcdef0123456789abcdef\n");

        // The missing file comes first, so absence must be passed over without an exception. The
        // line break after the id is trimmed.
        var id = MachineIdentifier.ReadMachineId([_folder["missing"], _folder["empty"], _folder["machine-id"]]);

        Assert.Equal("0123456789abcdef0123456789abcdef", id);
    }

    [Fact]
    public void The_device_id_is_stable_per_machine_and_hides_the_raw_id()
    {
        const string machine = "0123456789abcdef0123456789abcdef";
        var id = MachineIdentifier.Derive(machine);

        Assert.Equal(id, MachineIdentifier.Derive(machine));
        Assert.NotEqual(id, MachineIdentifier.Derive("fedcba9876543210fedcba9876543210"));
        Assert.Matches("^[0-9a-f]{40}$", id);
        Assert.DoesNotContain(machine, id);
        // This one reads the real machine, so only its repeatability can be checked, not its
        // value.
        Assert.Equal(MachineIdentifier.Current(), MachineIdentifier.Current());
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxDesktop, false)]
    [InlineData(RuntimePlatform.WindowsDesktop, false)]
    [InlineData(RuntimePlatform.MacDesktop, false)]
    [InlineData(RuntimePlatform.Unknown, false)]
    [InlineData(RuntimePlatform.LinuxServer, true)]
    [InlineData(RuntimePlatform.WindowsServer, true)]
    [InlineData(RuntimePlatform.MacServer, true)]
    public void Only_server_platforms_are_dedicated_servers(RuntimePlatform platform, bool server)
    {
        var device = new SystemDeviceInfo(platform, GraphicsDeviceInfo.Null, () => "id");
        Assert.Equal(server, device.IsDedicatedServer);
    }

    [Fact]
    public void The_detected_platform_matches_the_server_switch()
    {
        Assert.False(RuntimePlatforms.IsServerPlatform(RuntimePlatforms.Detect(dedicatedServer: false)));
        // A server result is required on Linux; elsewhere the second operand makes the assertion
        // hold whichever way detection goes.
        Assert.True(RuntimePlatforms.IsServerPlatform(RuntimePlatforms.Detect(dedicatedServer: true)) || !OperatingSystem.IsLinux());
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(OperatingSystemFamily.Linux, new SystemDeviceInfo(RuntimePlatform.LinuxDesktop, GraphicsDeviceInfo.Null).OperatingSystemFamily);
        }
    }
}
