using System.Numerics;

namespace Vorlant.Engine.Platform;

/// <summary>
/// What the platform saw of the user's input since the previous frame. Filled by the window
/// (or a test's input driver) at the start of every frame, read by the event system.
/// </summary>
/// <remarks>Pointer positions are in window pixels, y-down from the top left.</remarks>
public sealed class InputSnapshot
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Buttons held down at the end of the frame.</summary>
    public HashSet<PointerButton> ButtonsDown { get; } = [];

    /// <summary>Buttons that went down during the frame.</summary>
    public HashSet<PointerButton> ButtonsPressed { get; } = [];

    /// <summary>Buttons that went up during the frame.</summary>
    public HashSet<PointerButton> ButtonsReleased { get; } = [];

    /// <summary>Wheel movement during the frame (y positive away from the user).</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Keys that went down during the frame (key repeats included).</summary>
    public List<Key> KeysPressed { get; } = [];

    /// <summary>Keys that went up during the frame.</summary>
    public List<Key> KeysReleased { get; } = [];

    /// <summary>Keys held down at the end of the frame.</summary>
    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>Characters typed during the frame, in order.</summary>
    public List<char> TypedCharacters { get; } = [];

    /// <summary>Forgets the per-frame events, keeping held buttons, held keys and the pointer position.</summary>
    public void BeginFrame()
    {
        ButtonsPressed.Clear();
        ButtonsReleased.Clear();
        Scroll = Vector2.Zero;
        KeysPressed.Clear();
        KeysReleased.Clear();
        TypedCharacters.Clear();
    }
}
