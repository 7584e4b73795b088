namespace Extensions.Components;

/// <summary>Which side of an aspect-ratio layout element follows the other.</summary>
public enum AspectMode
{
    None = 0,
    WidthControlsHeight = 1,
    HeightControlsWidth = 2,
}
