namespace Extensions;

/// <summary>Float comparisons with a tolerance.</summary>
public static class FloatExtensions
{
    /// <summary>The default tolerance.</summary>
    public const float Eps = 0.001f;

    /// <summary>True when the values differ by at most <see cref="Eps"/>.</summary>
    public static bool EqualsWithEps(this float f, float another) => f.EqualsWithEps(another, Eps);

    /// <summary>True when the values differ by at most <paramref name="eps"/>.</summary>
    public static bool EqualsWithEps(this float f, float another, float eps) => MathF.Abs(f - another) <= eps;

    /// <summary>0 when the values differ by at most <see cref="Eps"/>; otherwise 1 when <paramref name="f"/> is larger, -1 when smaller.</summary>
    public static int CompareWithEps(this float f, float another) => f.CompareWithEps(another, Eps);

    /// <summary>0 when the values differ by at most <paramref name="eps"/>; otherwise 1 when <paramref name="f"/> is larger, -1 when smaller.</summary>
    public static int CompareWithEps(this float f, float another, float eps)
    {
        if (f.EqualsWithEps(another, eps))
        {
            return 0;
        }

        return f > another ? 1 : -1;
    }
}
