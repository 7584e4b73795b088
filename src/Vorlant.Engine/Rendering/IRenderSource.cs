using System.Numerics;

namespace Vorlant.Engine.Rendering;

/// <summary>Describes a frame: whatever owns the scene fills the draw list that the window then draws.</summary>
/// <remarks>Called on the main thread once per rendered frame.</remarks>
public interface IRenderSource
{
    /// <summary>Adds this frame's commands to <paramref name="drawList"/>, which arrives empty.</summary>
    /// <param name="drawList">The frame's draw list.</param>
    /// <param name="screenSize">The drawable size in pixels.</param>
    void Fill(DrawList drawList, Vector2 screenSize);
}
