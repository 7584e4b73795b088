namespace Vorlant.Engine.Animation;

/// <summary>
/// A value over time given by keys: cubic between keys with slopes, straight between keys without them
/// (the default), and clamped, looped or ping-ponged outside the keys' span. No keys evaluate to 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    /// <summary>A curve through the given keys (sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Before the first key.</summary>
    public WrapMode PreWrapMode { get; set; }

    /// <summary>After the last key.</summary>
    public WrapMode PostWrapMode { get; set; }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value from t0 to t1.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) => Linear(t0, value, t1, value);

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    /// <summary>Adds a key in time order (a key at an existing time goes after it) and gives its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = _keys.FindLastIndex(k => k.Time <= key.Time) + 1;
        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Adds a key that runs straight to its neighbours.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        if (_keys.Count == 1 || float.IsNaN(time))
        {
            return _keys[0].Value;
        }

        var start = _keys[0].Time;
        var end = _keys[^1].Time;
        var span = end - start;
        if (time < start)
        {
            time = Wrap(time, start, span, PreWrapMode);
        }
        else if (time > end)
        {
            time = Wrap(time, start, span, PostWrapMode);
        }

        // The last key at or before the time; a loop, since a predicate capturing the time is an allocation per sample.
        var i = _keys.Count - 1;
        while (i >= 0 && !(_keys[i].Time <= time))
        {
            i--;
        }

        if (i < 0)
        {
            return _keys[0].Value;
        }

        if (i >= _keys.Count - 1)
        {
            return _keys[^1].Value;
        }

        return Segment(_keys[i], _keys[i + 1], time);
    }

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        if (span <= 0f || float.IsInfinity(time))
        {
            return time < start ? start : start + span;
        }

        var offset = time - start;
        switch (mode)
        {
            case WrapMode.Loop:
                {
                    var r = offset % span;
                    return start + (r < 0f ? r + span : r);
                }
            case WrapMode.PingPong:
                {
                    var r = offset % (2f * span);
                    if (r < 0f)
                    {
                        r += 2f * span;
                    }

                    return start + (r <= span ? r : 2f * span - r);
                }
            default:
                return offset < 0f ? start : start + span;
        }
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        var slope = (b.Value - a.Value) / dt;
        var m0 = float.IsNaN(a.OutTangent) ? slope : a.OutTangent;
        var m1 = float.IsNaN(b.InTangent) ? slope : b.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1))
        {
            return a.Value;
        }

        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        // Cubic Hermite; with both slopes equal to the chord it is the straight line.
        return (2f * t3 - 3f * t2 + 1f) * a.Value + (t3 - 2f * t2 + t) * dt * m0 + (-2f * t3 + 3f * t2) * b.Value + (t3 - t2) * dt * m1;
    }
}
