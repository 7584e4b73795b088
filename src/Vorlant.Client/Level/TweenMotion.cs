using System.Numerics;

namespace Vorlant.Level;

/// <summary>Moves its object's world position along a curve; a ship's landing is one.</summary>
/// <remarks>
/// With no curve keys set the motion is a straight line: an empty curve would hold the object at its start, and
/// the ships would never move.
/// </remarks>
public sealed class TweenMotion : CurveTween
{
    /// <inheritdoc />
    protected override Vector3 Value
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
