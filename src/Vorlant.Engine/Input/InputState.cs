using System.Numerics;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Input;

/// <summary>Queries over a host's input of the current frame.</summary>
/// <remarks>Pointer positions are window pixels, y-down from the top left. Read on the main thread.</remarks>
public sealed class InputState
{
    internal InputState(InputSnapshot snapshot) => Snapshot = snapshot;

    /// <summary>The raw snapshot the window (or a test's input driver) fills each frame.</summary>
    public InputSnapshot Snapshot { get; }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition => Snapshot.PointerPosition;

    /// <summary>Wheel movement this frame.</summary>
    public Vector2 Scroll => Snapshot.Scroll;

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> TypedCharacters => Snapshot.TypedCharacters;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => Snapshot.KeysDown.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => Snapshot.KeysPressed.Contains(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => Snapshot.KeysReleased.Contains(key);

    /// <summary>True while the pointer button is held.</summary>
    public bool GetPointerButton(PointerButton button) => Snapshot.ButtonsDown.Contains(button);

    /// <summary>True in the frame the pointer button went down.</summary>
    public bool GetPointerButtonDown(PointerButton button) => Snapshot.ButtonsPressed.Contains(button);

    /// <summary>True in the frame the pointer button went up.</summary>
    public bool GetPointerButtonUp(PointerButton button) => Snapshot.ButtonsReleased.Contains(button);
}
