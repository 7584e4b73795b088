namespace Vorlant.Engine.UI;

/// <summary>The clipboard as text input uses it: copy and cut put text on it, paste reads it.</summary>
/// <remarks>Main thread only.</remarks>
public interface ITextClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    /// <summary>Replaces the clipboard's content with <paramref name="text"/>.</summary>
    void SetText(string text);
}
