using System.Security.Cryptography;
using System.Text;

namespace Vorlant.Engine.Device;

/// <summary>
/// Derives the device's unique identifier from the operating system's machine id. The raw id is never
/// handed out: it is hashed with an application key, as the machine-id convention asks of applications.
/// </summary>
public static class MachineIdentifier
{
    private const string ApplicationKey = "Vorlant.DeviceId:";

    /// <summary>Files that hold the machine id on Linux and other freedesktop systems, in order of preference.</summary>
    public static IReadOnlyList<string> DefaultMachineIdFiles { get; } = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>The identifier of this machine.</summary>
    public static string Current() => Derive(ReadMachineId(DefaultMachineIdFiles) ?? FallbackSource());

    /// <summary>The first non-empty machine id among the files, or null.</summary>
    public static string? ReadMachineId(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            try
            {
                var text = File.ReadAllText(file).Trim();
                if (text.Length > 0)
                {
                    return text;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next location.
            }
        }
        if (OperatingSystem.IsWindows())
        {
            return Microsoft.Win32.Registry.GetValue(@"HKEY_LOCAL_MACHINE\SOFTWARE\Microsoft\Cryptography", "MachineGuid", null) as string;
        }

        return null;
    }

    /// <summary>The identifier for a machine id: 40 lower-case hexadecimal digits.</summary>
    public static string Derive(string machineId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(ApplicationKey + machineId));
        return Convert.ToHexStringLower(hash.AsSpan(0, 20));
    }

    // Machines without a readable machine id still get an id that is stable for this user on this host.
    private static string FallbackSource() => Environment.MachineName + "/" + Environment.UserName;
}
