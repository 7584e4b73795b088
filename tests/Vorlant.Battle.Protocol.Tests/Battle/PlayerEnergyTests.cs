/*
 * Checks PlayerEnergy against a clock that the tests move by hand, so every expected value is
 * exact arithmetic on value, rate and elapsed seconds. The energy is computed on reading from the
 * last stamp, while setting, spending and changing the rate start a new calculation from there.
 */
using Vorlant.Battle.Data;

namespace Vorlant.Battle.Protocol.Tests.Battle;

public class PlayerEnergyTests
{
    private float _now = 100f;

    /// <summary>
    /// With value 2 and rate 0.5, five seconds give 2 + 2.5 = 4.5, and sixteen reach the cap of 10.
    /// Debt is kept: -3 stays -3 at rate 0 and is not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 10, 0f, 2f)]
    [InlineData(2f, 0.5f, 10, 5f, 4.5f)]
    [InlineData(2f, 0.5f, 10, 16f, 10f)]
    [InlineData(2f, 0.5f, 10, 600f, 10f)]
    [InlineData(-3f, 0f, 10, 50f, -3f)]
    [InlineData(-3f, 1f, 10, 2f, -1f)]
    [InlineData(12f, 0f, 10, 0f, 10f)]
    public void The_energy_grows_from_its_stamp_and_is_capped_on_reading_only(float value, float rate, int max, float elapsed, float expected)
    {
        var energy = new PlayerEnergy(value, rate, max, () => _now);
        _now += elapsed;

        Assert.Equal(expected, energy.Value, 4);
        Assert.Equal(expected / max, energy.NormalizedValue, 4);
        Assert.Equal((rate, max), (energy.GrowRate, energy.MaxValue));
    }

    [Fact]
    public void A_new_rate_keeps_what_accrued_and_a_correction_replaces_value_rate_and_stamp()
    {
        var energy = new PlayerEnergy(2f, 1f, 10, () => _now);
        _now += 3f;
        // The three units accrued at the old rate are kept, giving 5, and one second at the new
        // rate gives 7. Applying the new rate to all four seconds would reach the cap instead.
        energy.SetGrowRate(2f);
        Assert.Equal(5f, energy.Value, 4);
        _now += 1f;
        Assert.Equal(7f, energy.Value, 4);

        energy.Reinitialize(1f, 0.25f);
        _now += 4f;
        Assert.Equal(2f, energy.Value, 4);
        energy.SetValue(15f);
        Assert.Equal(10f, energy.Value);
    }

    [Fact]
    public void Spending_takes_from_the_predicted_value_and_refuses_more_than_there_is()
    {
        var energy = new PlayerEnergy(2f, 0.5f, 10, () => _now);
        _now += 2f;
        energy.Spend(3f);
        Assert.Equal(0f, energy.Value, 4);

        _now += 2f;
        var refused = Assert.Throws<InvalidOperationException>(() => energy.Spend(1.5f));
        Assert.Equal("Not enough energy", refused.Message);
        // The refused spend leaves the value at the 1 that has accrued since the last one.
        Assert.Equal(1f, energy.Value, 4);

        // Above the cap, a spend starts from the capped value.
        energy.SetValue(15f);
        // 15 reads as 10, so the spend leaves 8; taking it from the stored 15 would leave 13,
        // which still reads as 10.
        energy.Spend(2f);
        Assert.Equal(8f, energy.Value, 4);
    }

    [Fact]
    public void Without_a_cap_the_normalised_value_is_not_a_finite_number()
    {
        var energy = new PlayerEnergy(2f, 0.5f, 0, () => _now);

        Assert.False(float.IsFinite(energy.NormalizedValue));
    }
}
