namespace Vorlant.Engine.Effects;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once from the first point to the last, times the texture scale.</summary>
    Stretch,

    /// <summary>Once per world unit of length, times the texture scale.</summary>
    Tile,
}
