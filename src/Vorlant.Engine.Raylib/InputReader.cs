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
                input.ButtonsPressed.Add(button);
            if (IsMouseButtonReleased(raylib))
                input.ButtonsReleased.Add(button);
            if (IsMouseButtonDown(raylib))
                input.ButtonsDown.Add(button);
        }

        input.KeysDown.Clear();
        foreach (var (raylib, key) in KeyMap.Pairs)
        {
            if (IsKeyPressed(raylib) || IsKeyPressedRepeat(raylib))
                input.KeysPressed.Add(key);
            if (IsKeyReleased(raylib))
                input.KeysReleased.Add(key);
            if (IsKeyDown(raylib))
                input.KeysDown.Add(key);
        }

        Span<char> chars = stackalloc char[2];
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune))
            {
                var length = rune.EncodeToUtf16(chars);
                for (var i = 0; i < length; i++)
                    input.TypedCharacters.Add(chars[i]);
            }
        }
    }
}
