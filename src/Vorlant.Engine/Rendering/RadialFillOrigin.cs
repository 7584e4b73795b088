namespace Vorlant.Engine.Rendering;

/// <summary>Where a radial fill starts, seen on the screen.</summary>
public enum RadialFillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
