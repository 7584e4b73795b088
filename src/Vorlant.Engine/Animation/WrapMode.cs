namespace Vorlant.Engine.Animation;

/// <summary>What a curve gives outside the span of its keys.</summary>
public enum WrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp,

    /// <summary>The span repeats.</summary>
    Loop,

    /// <summary>The span runs forwards, then backwards, and so on.</summary>
    PingPong,
}
