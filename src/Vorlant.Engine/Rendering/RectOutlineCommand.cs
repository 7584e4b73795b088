using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A rectangle's outline, drawn inside its bounds.</summary>
public sealed record RectOutlineCommand(Rect Rect, float Thickness, Color Color) : UiCommand;
