using System.Numerics;

namespace Vorlant.Engine.Platform;

/// <summary>
/// The seam between the frame loop and a windowing backend. The headless host has none;
/// the Raylib backend implements it.
/// </summary>
/// <remarks>Every member is called on the main thread.</remarks>
public interface IPlatformWindow : IDisposable
{
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window has the input focus; a host that must not run in the background pauses otherwise.</summary>
    bool IsFocused => true;

    /// <summary>Current drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Fills <paramref name="input"/> with what happened since the last call.</summary>
    void ReadInput(InputSnapshot input);

    /// <summary>Draws one frame and presents it.</summary>
    void Render();
}
