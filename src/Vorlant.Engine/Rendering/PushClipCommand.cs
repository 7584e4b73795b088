using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>Limits drawing to <paramref name="Rect"/> (within any clip already open) until the matching pop.</summary>
public sealed record PushClipCommand(Rect Rect) : UiCommand;
