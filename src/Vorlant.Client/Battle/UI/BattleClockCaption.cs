using System.Globalization;

namespace Vorlant.Battle.UI;

/// <summary>The text of the match clock.</summary>
public static class BattleClockCaption
{
    /// <summary>
    /// Minutes and two-digit seconds of <paramref name="seconds"/>, rounded to milliseconds; a negative time reads as 0:00.
    /// </summary>
    public static string Of(float seconds)
    {
        var span = TimeSpan.FromSeconds(WholeSeconds(seconds));
        // Monospace tags keep the digits from jumping; the second tag is left open as the clock's rich text has it.
        return string.Create(CultureInfo.InvariantCulture, $"<mspace=0.7em>{span.Minutes}</mspace>:<mspace=0.7em>{span.Seconds:00}");
    }

    /// <summary>The whole seconds that <see cref="Of"/> shows for <paramref name="seconds"/>: two times with the same whole seconds read the same.</summary>
    public static long WholeSeconds(float seconds) => (long)Math.Round(Math.Max(0.0, seconds) * 1000.0) / 1000L;
}
