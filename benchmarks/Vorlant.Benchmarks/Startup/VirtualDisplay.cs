using System.Diagnostics;

namespace Vorlant.Benchmarks.Startup;

/// <summary>The display the measured clients open their windows on: the session's own, or an Xvfb server started for them.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The value of DISPLAY for the clients.</summary>
    public string Name { get; }

    /// <summary>The session's display when there is one; otherwise a new Xvfb server on a free display number.</summary>
    /// <exception cref="InvalidOperationException">No display and no Xvfb.</exception>
    public static VirtualDisplay Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            return new VirtualDisplay(display, null);
        }

        Process server;
        try
        {
            // -displayfd picks a free display and writes its number to the given descriptor (standard output here).
            server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("There is no display and Xvfb cannot be started (apt-get install xvfb): " + e.Message, e);
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }
        return new VirtualDisplay(":" + number.Trim(), server);
    }

    /// <summary>Stops the server this display started, if any.</summary>
    public void Dispose()
    {
        if (_server is null)
        {
            return;
        }

        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
