using System.Globalization;

namespace Vorlant.Utils;

/// <summary>Formatting of integer amounts for display.</summary>
public static class IntExtensions
{
    /// <summary>
    /// A shard amount as text: below 1000 its digits, from 1000 on thousands with one decimal and "k" ("1.5k").
    /// The text is the same in every culture.
    /// </summary>
    public static string FormatShardsCost(this int cost) =>
        cost < 1000
            ? cost.ToString(CultureInfo.InvariantCulture)
            : (cost / 1000f).ToString("F1", CultureInfo.InvariantCulture) + "k";
}
