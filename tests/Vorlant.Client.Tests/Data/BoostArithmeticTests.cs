/*
 * Pins the arithmetic that scales per-level stat tables by a percentage, and the text that shows a
 * boosted stat. Hp and Damage run through one shared set of cases, so the two must round alike.
 * The other tests fix how a boosted table compares with its source and that the text ignores the
 * thread's culture.
 */
using Vorlant.Data;

namespace Vorlant.Tests.Data;

public class BoostArithmeticTests
{
    /// <summary>
    /// A row holds the values per level, the percentage and the expected values. A zero percentage
    /// leaves zero and negative values as they are, and an empty table stays empty.
    /// </summary>
    public static TheoryData<int[], int, int[]> HpBoosts => new()
    {
        { [100, 120, 150], 10, [110, 132, 165] },
        // The single-precision product of 1.05 and 30 lies just below 31.5; exact arithmetic would round to 32.
        { [30], 5, [31] },
        // Exact ties go to the even neighbour: 4.5 to 4 and 7.5 to 8.
        { [3, 5], 50, [4, 8] },
        // Lowering goes through the same rounding: 1.5 to 2.
        { [3], -50, [2] },
        { [7, 0, -4], 0, [7, 0, -4] },
        { [], 25, [] },
    };

    [Theory]
    [MemberData(nameof(HpBoosts))]
    public void Hp_boost_scales_each_level_in_single_precision(int[] values, int percent, int[] expected)
    {
        var boosted = new Hp(values).Boost(percent);

        Assert.Equal(expected, Enumerable.Range(0, boosted.Count).Select(level => boosted[level]));
    }

    [Theory]
    [MemberData(nameof(HpBoosts))]
    public void Damage_boost_uses_the_same_arithmetic_and_keeps_the_other_members(int[] values, int percent, int[] expected)
    {
        var damage = new Damage(values, rate: 1.5f, range: 3f, UnitTargetType.Ground, UnitTargetType.Air);

        var boosted = damage.Boost(percent);

        Assert.Equal(expected, Enumerable.Range(0, boosted.Count).Select(level => boosted[level]));
        Assert.Equal((1.5f, 3f, UnitTargetType.Ground, UnitTargetType.Air),
            (boosted.Rate, boosted.Range, boosted.Triggers, boosted.SplashVictims));
    }

    [Fact]
    public void A_zero_boost_gives_an_unequal_table_with_the_same_values()
    {
        var hp = new Hp([100, 120]);

        var boosted = hp.Boost(0);

        Assert.NotSame(hp, boosted);
        // Equality does not go by content here, so a caller cannot use it to find out that a boost
        // changed nothing.
        Assert.NotEqual(hp, boosted);
        Assert.Equal((100, 120), (boosted[0], boosted[1]));
    }

    /// <summary>
    /// Null, zero and negative percentages all print the plain stat: 200 at -10 stays "200", not
    /// "180".
    /// </summary>
    [Theory]
    [InlineData(200, null, "200")]
    [InlineData(200, 0, "200")]
    [InlineData(200, -10, "200")]
    [InlineData(-7, null, "-7")]
    [InlineData(200, 25, "250 (+25%)")]
    [InlineData(100, 10, "110 (+10%)")]
    [InlineData(30, 5, "31 (+5%)")]
    public void FormatIntStat_shows_the_boosted_value_only_for_a_positive_percentage(int stat, int? percent, string expected)
    {
        Assert.Equal(expected, stat.FormatIntStat(percent));
    }

    [Fact]
    public void FormatIntStat_does_not_follow_the_current_culture()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A culture whose minus sign is not the ASCII hyphen.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal("-1500", (-1500).FormatIntStat());
        }
        finally
        {
            // The culture belongs to the thread, which other tests may reuse, so it is put back
            // even when the assertion fails.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }
}
