namespace Vorlant.Engine.UI.Text;

/// <summary>Characters drawn in one style (line breaks included).</summary>
public sealed record TextRunElement(string Text, TextStyle Style) : RichTextElement(Style);
