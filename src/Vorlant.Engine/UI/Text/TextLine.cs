namespace Vorlant.Engine.UI.Text;

/// <summary>A laid-out line: its glyphs and its width without trailing blanks.</summary>
public sealed record TextLine(IReadOnlyList<LaidOutGlyph> Glyphs, float Width);
