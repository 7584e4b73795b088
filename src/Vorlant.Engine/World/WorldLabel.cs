using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.World;

/// <summary>
/// A short text shown at its object's position, centred there and facing the screen, at a height of
/// <see cref="CharacterSize"/> world units (so it shrinks with distance like the object it marks).
/// </summary>
/// <remarks>
/// It is drawn over the world (nothing in front of it hides it) and under the UI, with the UI's font. Main thread only.
/// </remarks>
public sealed class WorldLabel : Renderer
{
    /// <summary>The text; nothing is drawn while it is empty.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Colour and opacity of the text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The font size in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    /// <inheritdoc />
    public override Bounds Bounds => new(Transform.Position, default);

    internal override void Emit(WorldDrawContext context)
    {
        if (Text.Length == 0 || Color.A <= 0f || CharacterSize <= 0f)
        {
            return;
        }

        var view = context.View;
        var screen = view.WorldToScreen(Transform.Position, context.ScreenSize);
        if (screen.Z < view.Near || screen.Z > view.Far)
        {
            return;
        }

        var fontSize = CharacterSize * PixelsPerUnit(view, screen.Z, context.ScreenSize.Y);
        if (fontSize < 1f)
        {
            return;
        }

        var width = context.TextMeasurer.MeasureWidth(Text, fontSize);
        var topLeft = new Vector2(screen.X - width / 2f, screen.Y - TextLayout.LineHeight(fontSize) / 2f);
        context.DrawList.Text(Text, fontSize, topLeft, Color);
    }

    // Window pixels per world unit at a depth in front of the viewer.
    private static float PixelsPerUnit(WorldView view, float depth, float screenHeight) => view.Orthographic
        ? screenHeight / (2f * view.OrthographicSize)
        : screenHeight / (2f * depth * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
}
