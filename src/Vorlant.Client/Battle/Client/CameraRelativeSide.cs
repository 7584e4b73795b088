namespace Vorlant.Battle.Client;

/// <summary>Which half of the battle camera's view a point lies in.</summary>
[Flags]
public enum CameraRelativeSide
{
    /// <summary>Left of the camera's centre line.</summary>
    Left = 1,

    /// <summary>Right of the camera's centre line.</summary>
    Right = 2,
}
