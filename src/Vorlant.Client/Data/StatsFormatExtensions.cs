using System.Globalization;

namespace Vorlant.Data;

/// <summary>Texts of unit stats as the card screens show them.</summary>
public static class StatsFormatExtensions
{
    /// <summary>
    /// The stat in decimal digits; with a positive <paramref name="percent"/>, the boosted stat followed by
    /// " (+percent%)".
    /// </summary>
    public static string FormatIntStat(this int stat, int? percent = null)
    {
        if (percent is not { } p || p <= 0)
        {
            return stat.ToString(CultureInfo.InvariantCulture);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0} (+{1}%)", StatBoost.Apply(stat, p), p);
    }
}
