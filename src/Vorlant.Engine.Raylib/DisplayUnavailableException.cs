namespace Vorlant.Engine.Raylib;

/// <summary>No display could be reached to open the window on.</summary>
public sealed class DisplayUnavailableException(string message) : InvalidOperationException(message);
