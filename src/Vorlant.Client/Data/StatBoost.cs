namespace Vorlant.Data;

/// <summary>The percentage boost of one stat value, as the client shows it.</summary>
internal static class StatBoost
{
    /// <summary>
    /// Scales <paramref name="value"/> by 1 + <paramref name="percent"/>/100 and rounds half to even.
    /// </summary>
    /// <remarks>
    /// Every step is rounded to single precision on purpose: the server's tables are tuned to those results
    /// (5 % of 30 is 31, not 32). The explicit casts pin each intermediate to float; do not widen any of them.
    /// </remarks>
    public static int Apply(int value, int percent)
    {
        var fraction = (float)((float)percent / 100f);
        var factor = (float)(fraction + 1f);
        var product = (float)(factor * (float)value);
        return (int)Math.Round((double)product, MidpointRounding.ToEven);
    }
}
