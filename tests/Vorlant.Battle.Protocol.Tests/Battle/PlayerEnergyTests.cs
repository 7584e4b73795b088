using Vorlant.Battle.Data;

namespace Vorlant.Networking.Tests.Battle;

public class PlayerEnergyTests
{
    private float _now;

    public static TheoryData<string, float, float, int, float, float> Readings => new()
    {
        { "grows by the rate", 2f, 0.5f, 10, 5f, 4.5f },
        { "reaches the cap after sixteen seconds", 2f, 0.5f, 10, 16f, 10f },
        { "stays at the cap", 2f, 0.5f, 10, 100f, 10f },
        { "a value above the cap reads as the cap", 12f, 0f, 10, 0f, 10f },
        { "no lower bound", -3f, 1f, 10, 1f, -2f },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Energy_is_predicted_from_its_stamp_and_capped_on_reading(string _, float value, float rate, int max, float after, float expected)
    {
        var energy = new PlayerEnergy(value, rate, max, () => _now);
        _now += after;

        Assert.Equal(expected, energy.Value, 4);
        Assert.Equal(expected / max, energy.NormalizedValue, 4);
    }

    [Fact]
    public void A_new_rate_keeps_what_accrued_and_a_correction_replaces_value_rate_and_stamp()
    {
        var energy = new PlayerEnergy(2f, 1f, 10, () => _now);
        _now = 3f;
        energy.SetGrowRate(2f);
        Assert.Equal(5f, energy.Value, 4);
        _now = 4f;
        Assert.Equal(7f, energy.Value, 4);

        energy.Reinitialize(1f, 0.5f);
        _now = 6f;
        Assert.Equal((2f, 0.5f), (energy.Value, energy.GrowRate));
    }

    [Fact]
    public void Spending_takes_from_the_prediction_and_refuses_more_than_there_is()
    {
        var energy = new PlayerEnergy(2f, 0.5f, 10, () => _now);
        _now = 2f;
        energy.Spend(3f);
        Assert.Equal(0f, energy.Value, 4);

        var failure = Assert.Throws<InvalidOperationException>(() => energy.Spend(0.5f));
        Assert.Equal("Not enough energy", failure.Message);
        Assert.Equal(0f, energy.Value, 4);
    }

    [Fact]
    public void A_cap_of_zero_has_no_finite_fraction() =>
        Assert.False(float.IsFinite(new PlayerEnergy(1f, 0f, 0, () => _now).NormalizedValue));
}
