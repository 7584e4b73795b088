namespace Vorlant.Engine.Rendering;

/// <summary>
/// A font-free estimate of the shipped sans-serif font's advances, for headless runs where no font is
/// loaded; layouts come out close to, not equal to, the window's.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc />
    public float MeasureWidth(string line, float fontSize)
    {
        var ems = 0f;
        foreach (var c in line)
        {
            ems += Advance(c);
        }

        return ems * fontSize;
    }

    // Advances in ems, rounded from the font's own metrics for the common classes of glyphs.
    private static float Advance(char c) => c switch
    {
        ' ' or 'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
        'm' or 'w' or 'M' or 'W' or 'ш' or 'щ' or 'ж' or 'Ш' or 'Щ' or 'Ж' or 'ю' or 'Ю' => 0.95f,
        _ when char.IsLowSurrogate(c) => 0f,
        _ when char.IsUpper(c) => 0.7f,
        _ => 0.6f,
    };
}
