namespace Vorlant.Engine.Tweening;

/// <summary>The shape of a value tween's progress over one loop.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow, accelerates (t³).</summary>
    InCubic,

    /// <summary>Starts fast, decelerates into the end.</summary>
    OutCubic,

    /// <summary>Slow at both ends.</summary>
    InOutCubic,

    /// <summary>Swings around the start before leaving it.</summary>
    InElastic,

    /// <summary>Overshoots and swings around the end before settling.</summary>
    OutElastic,

    /// <summary>Swings around the start, then around the end.</summary>
    InOutElastic,
}
