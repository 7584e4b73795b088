using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A filled rectangle with rounded corners; the radius is capped at half the shorter side.</summary>
public sealed record RoundedRectCommand(Rect Rect, float Radius, Color Color) : UiCommand;
