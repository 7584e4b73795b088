using System.Globalization;

namespace Vorlant.Battle.UI;

/// <summary>The text of the match clock.</summary>
public static class BattleClockCaption
{
    // Monospace tags keep the digits from jumping; the second tag is left open as the clock's rich text has it.
    private const string Format = "<mspace=0.7em>{0}</mspace>:<mspace=0.7em>{1:00}";

    /// <summary>
    /// Minutes and two-digit seconds of <paramref name="seconds"/>, rounded to milliseconds; a negative time reads as 0:00.
    /// </summary>
    public static string Of(float seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(Math.Max(0.0, seconds) * 1000.0));
        return string.Format(CultureInfo.InvariantCulture, Format, span.Minutes, span.Seconds);
    }
}
