namespace Vorlant.Engine.Rendering;

/// <summary>Measures single lines of text in the font the backend draws with.</summary>
/// <remarks>Multi-line layout and wrapping are in <see cref="TextLayout"/>, shared by every measurer.</remarks>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="line"/> (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string line, float fontSize);
}
