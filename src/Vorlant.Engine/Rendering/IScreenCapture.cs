namespace Vorlant.Engine.Rendering;

/// <summary>A window that can save what it shows as a PNG file.</summary>
/// <remarks>Called on the main thread; the file is written while the next frame renders.</remarks>
public interface IScreenCapture
{
    /// <summary>Saves the next frame to <paramref name="path"/>, drawn at <paramref name="superSize"/> times the window's resolution.</summary>
    void CaptureScreenshot(string path, int superSize = 1);
}
