namespace Vorlant.Engine.Cameras;

/// <summary>How a blend between two virtual cameras moves over its duration.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jumps at once.</summary>
    Cut,

    /// <summary>Even speed.</summary>
    Linear,

    /// <summary>Starts and ends slowly, halfway at half the duration.</summary>
    EaseInOut,

    /// <summary>Starts slowly.</summary>
    EaseIn,

    /// <summary>Ends slowly.</summary>
    EaseOut,
}
