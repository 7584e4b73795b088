using Vorlant.Engine.UI;

namespace Vorlant.Engine.Raylib;

/// <summary>The system clipboard through the window, for text inputs.</summary>
/// <remarks>Needs the window to be open; main thread only.</remarks>
internal sealed class RaylibTextClipboard : ITextClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib_cs.Raylib.SetClipboardText(text);
    }
}
