/*
 * Holds the one table of recognised keys in two shapes: an array to walk when polling key states,
 * and a dictionary to look up keys taken from the press queue.
 */
using Raylib_cs;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Raylib;

/// <summary>Which Raylib keys stand for our keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Several Raylib keys may share an engine key, as Enter and KpEnter do, but a Raylib key may
    /// appear once, or building the dictionary throws.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Key)[] Pairs =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    /// <summary>
    /// Must stay below Pairs: static fields initialise in textual order, so above it Pairs would
    /// still be null.
    /// </summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);
}
