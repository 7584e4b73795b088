using Vorlant.Engine.Clipboard;

namespace Vorlant.Engine.Raylib.Clipboard;

/// <summary>The system clipboard through the window; before a window exists the text is only kept in memory.</summary>
/// <remarks>Main thread only: the windowing layer is not thread-safe.</remarks>
public sealed class RaylibClipboard : IClipboard
{
    /// <summary>The last text set.</summary>
    public string? Text { get; private set; }

    /// <inheritdoc />
    public string GetText()
    {
        // Without a window the windowing layer has no clipboard to talk to and would fault.
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            return Text ?? string.Empty;
        }

        return Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
    }

    /// <inheritdoc />
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            Raylib_cs.Raylib.SetClipboardText(text);
        }
    }
}
