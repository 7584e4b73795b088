using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.UI.Text;

/// <summary>A sprite that can stand in a line of text.</summary>
/// <param name="Name">The name sprite tags use.</param>
/// <param name="Sprite">What is drawn.</param>
/// <param name="Advance">Width the sprite takes in the line, in ems of the font size.</param>
/// <param name="Scale">Drawn height in ems of the font size; the width follows the sprite's proportions.</param>
public sealed record SpriteGlyph(string Name, Sprite Sprite, float Advance = 1f, float Scale = 1f);
