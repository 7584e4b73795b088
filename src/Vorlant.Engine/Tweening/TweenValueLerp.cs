using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Tweening;

/// <summary>Unclamped interpolations of the tweenable value kinds, so that overshooting eases overshoot.</summary>
internal static class TweenValueLerp
{
    public static float Float(float from, float to, float t) => from + (to - from) * t;

    public static Color Color(Color from, Color to, float t) => Graphics.Color.Lerp(from, to, t);

    public static Vector2 Vector2(Vector2 from, Vector2 to, float t) => System.Numerics.Vector2.Lerp(from, to, t);

    public static Vector3 Vector3(Vector3 from, Vector3 to, float t) => System.Numerics.Vector3.Lerp(from, to, t);

    /// <summary>Spherical interpolation the shortest way round (q and -q are the same rotation).</summary>
    public static Quaternion Rotation(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, t));
}
