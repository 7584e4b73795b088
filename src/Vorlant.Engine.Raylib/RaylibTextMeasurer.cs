using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.Raylib;

/// <summary>Measures lines with the same atlases the window draws them from.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public float MeasureWidth(string line, float fontSize) =>
        line.Length == 0 ? 0f : Raylib_cs.Raylib.MeasureTextEx(fonts.For(fontSize), line, fontSize, 0f).X;
}
