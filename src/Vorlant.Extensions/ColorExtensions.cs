using Vorlant.Engine.Graphics;

namespace Extensions;

/// <summary>Colour shorthands.</summary>
public static class ColorExtensions
{
    /// <summary>The colour with its alpha replaced.</summary>
    public static Color WithA(this Color color, float alpha) => color with { A = alpha };
}
