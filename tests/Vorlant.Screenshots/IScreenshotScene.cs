namespace Vorlant.Screenshots;

/// <summary>A scene the screenshot program opens by name in the real window and saves as PNG files.</summary>
public interface IScreenshotScene
{
    /// <summary>The name the command line gives with <c>--scene</c>.</summary>
    string Name { get; }

    /// <summary>Opens the window, plays the scene and saves its shots; the result is the process's exit code (<see cref="ExitCodes"/>).</summary>
    Task<int> RunAsync(ScreenshotRequest request);
}
