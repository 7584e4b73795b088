namespace Vorlant.Engine.Clipboard;

/// <summary>The system clipboard, as far as the application uses it: putting text on it.</summary>
/// <remarks>Main thread only.</remarks>
public interface IClipboard
{
    /// <summary>Replaces the clipboard's content with <paramref name="text"/>.</summary>
    void SetText(string text);
}
