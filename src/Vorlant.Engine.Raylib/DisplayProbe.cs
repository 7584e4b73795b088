using System.Runtime.InteropServices;

namespace Vorlant.Engine.Raylib;

/// <summary>
/// Checks that the window can be opened before Raylib tries: its InitWindow carries on after a failed
/// display connection and crashes the process instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    private const string Advice =
        "Start the client from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Vorlant.Desktop";

    /// <summary>
    /// Connects to the display, or throws. Dispose the result only after the window is open: an X server with no
    /// clients left resets itself, and a window opened during that reset fails (and crashes the process).
    /// </summary>
    /// <exception cref="DisplayUnavailableException">No usable display.</exception>
    public static IDisposable EnsureReachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new Connection(IntPtr.Zero);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The bundled native library speaks X11 only; a Wayland session serves it through XWayland's DISPLAY.
            var wayland = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set (a Wayland session needs XWayland for this window)";
            throw new DisplayUnavailableException($"No display is available: {wayland}. {Advice}");
        }

        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            throw new DisplayUnavailableException(
                $"The display '{display}' cannot be checked: the X11 client library (libX11.so.6) is not installed. {Advice}");
        }
        if (connection == IntPtr.Zero)
        {
            throw new DisplayUnavailableException($"The display '{display}' cannot be reached. {Advice}");
        }

        return new Connection(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
            }

            _display = IntPtr.Zero;
        }
    }
}
