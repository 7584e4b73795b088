namespace Vorlant.Engine.Graphics;

/// <summary>A sprite of a sheet with the room it takes when it stands in a line of text.</summary>
/// <param name="Name">The name sprite tags and sheet lookups use.</param>
/// <param name="Sprite">What is drawn.</param>
/// <param name="Advance">Width the sprite takes in the line, in ems of the font size.</param>
/// <param name="Scale">Drawn height in ems of the font size; the width follows the sprite's proportions.</param>
public sealed record SpriteGlyph(string Name, Sprite Sprite, float Advance = 1f, float Scale = 1f);
