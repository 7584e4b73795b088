/*
 * Fills the input snapshot once per frame from Raylib's global state. Pointer position, scroll and
 * buttons are read first, then keys, then typed characters. Held buttons and keys are rebuilt from
 * the current state, while key presses and characters are drained from Raylib's queues, so a
 * second read in the same frame would miss them. Raylib keys absent from the key map are dropped.
 */
using System.Text;
using Raylib_cs;
using Vorlant.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Vorlant.Engine.Raylib;

/// <summary>Copies what Raylib polled at the end of the last frame into an input snapshot.</summary>
internal static class InputReader
{
    private static readonly (MouseButton Raylib, PointerButton Button)[] Buttons =
    [
        (MouseButton.Left, PointerButton.Primary),
        (MouseButton.Right, PointerButton.Secondary),
        (MouseButton.Middle, PointerButton.Middle),
    ];

    public static void Read(InputSnapshot input)
    {
        input.BeginFrame();
        input.PointerPosition = GetMousePosition();
        input.Scroll = GetMouseWheelMoveV();

        input.ButtonsDown.Clear();
        foreach (var (raylib, button) in Buttons)
        {
            if (IsMouseButtonPressed(raylib))
            {
                input.ButtonsPressed.Add(button);
            }

            if (IsMouseButtonReleased(raylib))
            {
                input.ButtonsReleased.Add(button);
            }

            if (IsMouseButtonDown(raylib))
            {
                input.ButtonsDown.Add(button);
            }
        }

        // Presses come from Raylib's event queue: a key that goes down and up between two polls
        // leaves no trace in the key states, and is then reported as pressed and released.
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            if (KeyMap.ByRaylib.TryGetValue((KeyboardKey)pressed, out var key))
            {
                input.KeysPressed.Add(key);
                if (!IsKeyDown((KeyboardKey)pressed))
                {
                    input.KeysReleased.Add(key);
                }
            }
        }
        // Held keys are built afresh, or a released key would stay down.
        input.KeysDown.Clear();
        foreach (var (raylib, key) in KeyMap.Pairs)
        {
            // Auto-repeat of a held key counts as a further press, so holding Backspace keeps
            // deleting.
            if (IsKeyPressedRepeat(raylib))
            {
                input.KeysPressed.Add(key);
            }

            if (IsKeyReleased(raylib))
            {
                input.KeysReleased.Add(key);
            }

            if (IsKeyDown(raylib))
            {
                input.KeysDown.Add(key);
            }
        }

        // Two chars fit the longest UTF-16 form of one codepoint: U+1F600 becomes D83D DE00 and is
        // added as two entries in that order.
        Span<char> chars = stackalloc char[2];
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            // A value that is no valid Unicode scalar is skipped and the queue is still drained.
            if (Rune.TryCreate(codepoint, out var rune))
            {
                var length = rune.EncodeToUtf16(chars);
                for (var i = 0; i < length; i++)
                {
                    input.TypedCharacters.Add(chars[i]);
                }
            }
        }
    }
}
