using System.Numerics;
using Vorlant.Engine.Animation;

namespace Vorlant.Level;

/// <summary>Changes its object's local scale along a curve; the default curve jumps straight to the end scale.</summary>
public sealed class TweenScale : CurveTween
{
    /// <summary>A scale motion with the flat default curve from (0, 1) to (1, 1).</summary>
    public TweenScale() => AnimCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);

    /// <inheritdoc />
    protected override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <inheritdoc />
    protected override float Evaluate(float normalizedTime) => AnimCurve.Evaluate(normalizedTime);
}
