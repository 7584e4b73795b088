using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Animation;

/// <summary>
/// A motion of <see cref="Length"/> seconds: curves that drive transform values of the animated object or of
/// objects below it, found by a path of child names separated by "/" ("" for the object itself).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(string Path, string[] Names, AnimatedProperty Property, AnimationCurve Curve)> _bindings = [];

    /// <summary>A clip of the given length.</summary>
    public AnimationClip(string name, float length, bool isLooping = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    /// <summary>Whether it repeats when played on past its end (otherwise it holds its last pose).</summary>
    public bool IsLooping { get; }

    /// <summary>Drives one value of the object at <paramref name="path"/> with <paramref name="curve"/> over the clip's time.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _bindings.RemoveAll(b => b.Path == path && b.Property == property);
        _bindings.Add((path, path.Split('/', StringSplitOptions.RemoveEmptyEntries), property, curve));
        return this;
    }

    /// <summary>Puts the pose at <paramref name="time"/> seconds on the objects under <paramref name="root"/>; missing paths are skipped.</summary>
    public void Sample(Transform root, float time)
    {
        foreach (var (_, names, property, curve) in _bindings)
        {
            if (Find(root, names) is not { } target)
            {
                continue;
            }

            var value = curve.Evaluate(time);
            switch (property)
            {
                case AnimatedProperty.LocalPositionX:
                case AnimatedProperty.LocalPositionY:
                case AnimatedProperty.LocalPositionZ:
                    target.LocalPosition = With(target.LocalPosition, property - AnimatedProperty.LocalPositionX, value);
                    break;
                case AnimatedProperty.LocalEulerX:
                case AnimatedProperty.LocalEulerY:
                case AnimatedProperty.LocalEulerZ:
                    target.LocalEulerAngles = With(target.LocalEulerAngles, property - AnimatedProperty.LocalEulerX, value);
                    break;
                default:
                    target.LocalScale = With(target.LocalScale, property - AnimatedProperty.LocalScaleX, value);
                    break;
            }
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }

    private static Transform? Find(Transform root, string[] names)
    {
        var t = root;
        foreach (var name in names)
        {
            t = t.Find(name);
            if (t is null)
            {
                return null;
            }
        }
        return t;
    }
}
