using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.UI.Text;

/// <summary>One character (or surrogate pair) or inline sprite placed in a line.</summary>
/// <param name="Text">The character(s); empty for a sprite.</param>
/// <param name="X">Left edge from the line's start.</param>
/// <param name="Advance">Width taken in the line.</param>
/// <param name="Style">The style of the tags in force.</param>
/// <param name="Sprite">The sprite drawn here, or null for a character.</param>
public sealed record LaidOutGlyph(string Text, float X, float Advance, TextStyle Style, SpriteGlyph? Sprite)
{
    public bool IsWhiteSpace => Sprite is null && Text.Length > 0 && char.IsWhiteSpace(Text[0]);
}
