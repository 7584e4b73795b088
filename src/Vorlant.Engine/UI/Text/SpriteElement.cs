namespace Vorlant.Engine.UI.Text;

/// <summary>An inline sprite named by a sprite tag, looked up in the label's sprite sheet.</summary>
public sealed record SpriteElement(string Name, TextStyle Style) : RichTextElement(Style);
