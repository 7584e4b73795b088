namespace Vorlant.Engine.UI.Text;

/// <summary>Turns a catalogue sprite sheet into the sheet that rich text draws inline sprites from.</summary>
public static class SpriteSheetConversion
{
    /// <summary>A text sprite sheet with one glyph per sprite of <paramref name="sheet"/>, under the sprite's name.</summary>
    public static SpriteSheet ToTextSpriteSheet(this Assets.SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        return new SpriteSheet(sheet.Name, sheet.Sprites.Values.Select(sprite => new SpriteGlyph(sprite.Name, sprite)));
    }
}
