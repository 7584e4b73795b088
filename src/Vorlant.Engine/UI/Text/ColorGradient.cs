using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.UI.Text;

/// <summary>A named per-corner colour preset for text: every glyph gets these corner colours, multiplied by the text's colour.</summary>
public sealed record ColorGradient(string Name, CornerColors Colors);
