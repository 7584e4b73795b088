namespace Vorlant.Screenshots;

/// <summary>What the command line asks of a scene: where to save, how many frames to play, and how many times the window's size to save at.</summary>
/// <param name="Outputs">The PNG files to write, in the order the scene takes its shots.</param>
/// <param name="Frames">The frames to play before the last shot; null for the scene's own number.</param>
/// <param name="SuperSize">How many times the window's size each shot is saved at.</param>
public sealed record ScreenshotRequest(IReadOnlyList<string> Outputs, int? Frames, int SuperSize);
