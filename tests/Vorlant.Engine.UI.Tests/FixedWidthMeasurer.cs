using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI.Tests;

/// <summary>Every character half an em wide, so that layouts come out in round numbers.</summary>
internal sealed class FixedWidthMeasurer : ITextMeasurer
{
    public float MeasureWidth(string line, float fontSize) => line.Length * fontSize * 0.5f;
}
