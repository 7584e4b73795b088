using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Input;

/// <summary>The input queries of the current host (see <see cref="EngineHost.Current"/>); false and zero without one.</summary>
public static class Input
{
    /// <summary>Pointer position in window pixels, y-down.</summary>
    public static Vector2 PointerPosition => State?.PointerPosition ?? Vector2.Zero;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => State?.GetKey(key) ?? false;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State?.GetKeyDown(key) ?? false;

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => State?.GetKeyUp(key) ?? false;

    /// <summary>True while the pointer button is held.</summary>
    public static bool GetPointerButton(PointerButton button) => State?.GetPointerButton(button) ?? false;

    /// <summary>True in the frame the pointer button went down.</summary>
    public static bool GetPointerButtonDown(PointerButton button) => State?.GetPointerButtonDown(button) ?? false;

    /// <summary>True in the frame the pointer button went up.</summary>
    public static bool GetPointerButtonUp(PointerButton button) => State?.GetPointerButtonUp(button) ?? false;

    private static InputState? State => EngineHost.Current?.Input;
}
