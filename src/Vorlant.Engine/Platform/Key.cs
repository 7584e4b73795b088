/*
 * Identifies keys in the pressed, released and held collections of InputSnapshot.
 */
namespace Vorlant.Engine.Platform;

/// <summary>Keyboard keys the application reacts to.</summary>
public enum Key
{
    None = 0,
    /// <summary>
    /// Numbered implicitly from 1, so inserting a key shifts every later value.
    /// </summary>
    Space,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    A,
    C,
    V,
    X,
    F12,
    LeftAlt,
    RightAlt,
}
