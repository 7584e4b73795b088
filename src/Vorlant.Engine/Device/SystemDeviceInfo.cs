using System.Runtime.InteropServices;

namespace Vorlant.Engine.Device;

/// <summary>Device information read from the operating system; the graphics part comes from the backend.</summary>
public sealed class SystemDeviceInfo : IDeviceInfo
{
    private readonly Lazy<string> _uniqueIdentifier;

    /// <summary>Describes this machine running as <paramref name="platform"/>, drawing with <paramref name="graphics"/>.</summary>
    public SystemDeviceInfo(RuntimePlatform platform, GraphicsDeviceInfo graphics)
        : this(platform, graphics, MachineIdentifier.Current)
    {
    }

    internal SystemDeviceInfo(RuntimePlatform platform, GraphicsDeviceInfo graphics, Func<string> uniqueIdentifier)
    {
        Platform = platform;
        Graphics = graphics;
        _uniqueIdentifier = new Lazy<string>(uniqueIdentifier);
        DeviceModel = ReadModel();
    }

    public string DeviceModel { get; }

    public string DeviceUniqueIdentifier => _uniqueIdentifier.Value;

    public GraphicsDeviceInfo Graphics { get; }

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public OperatingSystemFamily OperatingSystemFamily => RuntimePlatforms.CurrentFamily();

    public RuntimePlatform Platform { get; }

    public bool IsDedicatedServer => RuntimePlatforms.IsServerPlatform(Platform);

    private static string ReadModel()
    {
        // Linux exposes the firmware's vendor and product names; other systems fall back to a generic name.
        var vendor = ReadFirstLine("/sys/class/dmi/id/sys_vendor");
        var product = ReadFirstLine("/sys/class/dmi/id/product_name");
        var model = string.Join(' ', new[] { vendor, product }.Where(part => !string.IsNullOrEmpty(part)));
        return model.Length > 0 ? model : $"PC ({RuntimeInformation.OSArchitecture})";
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
