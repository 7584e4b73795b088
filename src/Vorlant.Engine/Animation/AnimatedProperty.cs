namespace Vorlant.Engine.Animation;

/// <summary>A transform value that a clip's curve drives.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local Euler angle about X, in degrees.</summary>
    LocalEulerX,

    /// <summary>Local Euler angle about Y, in degrees.</summary>
    LocalEulerY,

    /// <summary>Local Euler angle about Z, in degrees.</summary>
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}
