namespace Vorlant.Engine.Rendering;

/// <summary>A screenshot asked of a host: where it goes, how many times the screen's size, and in which frame.</summary>
/// <param name="Path">The PNG file.</param>
/// <param name="SuperSize">How many times the screen's resolution it is drawn at.</param>
/// <param name="Frame">The frame in which it was asked for; the next frame is the one saved.</param>
public readonly record struct RecordedScreenshot(string Path, int SuperSize, long Frame);
