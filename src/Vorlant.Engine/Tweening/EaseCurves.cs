namespace Vorlant.Engine.Tweening;

/// <summary>Maps a loop's linear progress (0 to 1) to eased progress.</summary>
internal static class EaseCurves
{
    private const float DefaultPeriod = 0.3f;
    private const float DefaultInOutPeriod = 0.45f;

    /// <summary>The eased progress at <paramref name="t"/>.</summary>
    /// <param name="ease">The curve.</param>
    /// <param name="t">Linear progress through the loop, 0 to 1.</param>
    /// <param name="amplitude">Elastic only: the swing's height; below 1 counts as 1.</param>
    /// <param name="period">Elastic only: the swing's length as a fraction of the loop; 0 or less picks the usual one.</param>
    public static float Evaluate(Ease ease, float t, float amplitude, float period) => ease switch
    {
        Ease.Linear => t,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => OutCubic(t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 0.5f * Cube(2f * t - 2f) + 1f,
        Ease.InElastic => InElastic(t, amplitude, period > 0f ? period : DefaultPeriod),
        Ease.OutElastic => OutElastic(t, amplitude, period > 0f ? period : DefaultPeriod),
        Ease.InOutElastic => InOutElastic(t, amplitude, period > 0f ? period : DefaultInOutPeriod),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };

    private static float Cube(float x) => x * x * x;

    private static float OutCubic(float t) => Cube(t - 1f) + 1f;

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        var (a, s) = Shape(amplitude, period);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * MathF.Tau / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        var (a, s) = Shape(amplitude, period);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * MathF.Tau / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        var (a, s) = Shape(amplitude, period);
        var u = 2f * t - 1f;
        var swing = MathF.Sin((u - s) * MathF.Tau / period);
        return u < 0f
            ? -0.5f * a * MathF.Pow(2f, 10f * u) * swing
            : 0.5f * a * MathF.Pow(2f, -10f * u) * swing + 1f;
    }

    // The phase shift makes the curve start at exactly 0: sin(-s·2π/p)·a = -1.
    private static (float Amplitude, float Shift) Shape(float amplitude, float period) =>
        amplitude <= 1f
            ? (1f, period / 4f)
            : (amplitude, period / MathF.Tau * MathF.Asin(1f / amplitude));
}
