using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A filled axis-aligned rectangle.</summary>
public sealed record FillRectCommand(Rect Rect, Color Color) : UiCommand;
