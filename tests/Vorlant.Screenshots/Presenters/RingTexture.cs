using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Presenters;

/// <summary>A white ring with a quarter cut out, encoded as PNG: the spinner's sprite.</summary>
public static class RingTexture
{
    public static Texture Create(int size = 96)
    {
        var centre = new Vector2(size / 2f);
        return new Texture("spinner ring", PngWriter.Encode(size, size, (x, y) =>
        {
            var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
            var distance = offset.Length();
            var inRing = distance > size * 0.32f && distance < size * 0.48f;
            var inGap = offset.X > 0 && offset.Y < 0;
            return Color.White.WithAlpha(inRing && !inGap ? 1f : 0f);
        }));
    }
}
