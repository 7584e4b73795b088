namespace Vorlant.Engine.Clipboard;

/// <summary>The system clipboard: the application puts text on it, and text inputs copy to, cut to and paste from it.</summary>
/// <remarks>Main thread only.</remarks>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    /// <summary>Replaces the clipboard's content with <paramref name="text"/>.</summary>
    void SetText(string text);
}
