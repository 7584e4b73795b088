using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Rendering;

/// <summary>Screenshots of the current host's window; a headless host records them instead.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the next rendered frame as a PNG at <paramref name="path"/>, drawn at <paramref name="superSize"/>
    /// times the window's resolution (1 for the window's own size).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The factor is below 1.</exception>
    /// <exception cref="InvalidOperationException">The current host has no window that can capture and is not headless.</exception>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(superSize, 1);
        var host = EngineHost.Current;
        var capture = host?.Window as IScreenCapture ?? host as IScreenCapture
            ?? throw new InvalidOperationException("The current host has no window that can take a screenshot.");
        capture.CaptureScreenshot(path, superSize);
    }
}
