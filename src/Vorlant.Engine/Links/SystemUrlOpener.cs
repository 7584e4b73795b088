using System.ComponentModel;
using System.Diagnostics;
using Serilog;

namespace Vorlant.Engine.Links;

/// <summary>
/// Opens links through the platform's own opener (xdg-open, open, or the URL protocol handler on Windows)
/// with the address as one argument; no shell ever parses it.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly IProcessLauncher _launcher;
    private readonly ILogger _logger;

    public SystemUrlOpener(IProcessLauncher launcher, ILogger logger)
    {
        _launcher = launcher;
        _logger = logger;
    }

    public bool OpenUrl(string? url)
    {
        if (!WebAddress.TryNormalize(url, out var address))
        {
            _logger.Warning("Not opening {Url}: only absolute http and https addresses are opened", LoggedText.Escape(url));
            return false;
        }
        try
        {
            _launcher.Start(CreateStartInfo(address));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _logger.Warning(e, "Could not open {Url}", address);
            return false;
        }
    }

    /// <summary>The opener process for an already checked address.</summary>
    public static ProcessStartInfo CreateStartInfo(string address)
    {
        var startInfo = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            startInfo.FileName = "rundll32.exe";
            startInfo.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            startInfo.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        startInfo.ArgumentList.Add(address);
        return startInfo;
    }
}
