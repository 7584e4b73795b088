using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>Text whose first line's top left is at <paramref name="Position"/>.</summary>
/// <param name="Text">The text; line breaks start new lines.</param>
/// <param name="FontSize">Line box height in pixels.</param>
/// <param name="Position">Top left of the first line, in pixels.</param>
/// <param name="Color">Text colour.</param>
/// <param name="MaxWidth">Wrap lines wider than this; null keeps only the text's own line breaks.</param>
/// <param name="Gradient">Colours for the corners of every glyph, already multiplied by <paramref name="Color"/>; null draws plain <paramref name="Color"/>.</param>
public sealed record TextCommand(string Text, float FontSize, Vector2 Position, Color Color, float? MaxWidth = null, CornerColors? Gradient = null) : UiCommand;
