namespace Vorlant.Engine.UI.Text;

/// <summary>One piece of parsed rich text: a run of characters or an inline sprite, with its style.</summary>
public abstract record RichTextElement(TextStyle Style);
