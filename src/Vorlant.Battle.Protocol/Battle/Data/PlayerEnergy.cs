namespace Vorlant.Battle.Data;

/// <summary>
/// A player's energy, predicted from a base value, the clock time it was set and a growth rate, so nothing has to
/// add it up frame by frame. The cap applies on reading; there is no lower bound.
/// </summary>
/// <remarks>The clock is a function returning seconds; client and server pass their own.</remarks>
public sealed class PlayerEnergy
{
    private readonly Func<float> _timeProvider;
    private readonly int _maxValue;
    private float _value;
    private float _timestamp;
    private float _growRate;

    /// <summary>Starts at <paramref name="value"/> now, growing by <paramref name="growRate"/> per second up to <paramref name="maxValue"/>.</summary>
    public PlayerEnergy(float value, float growRate, int maxValue, Func<float> timeProvider)
    {
        ArgumentNullException.ThrowIfNull(timeProvider);
        _timeProvider = timeProvider;
        _maxValue = maxValue;
        _growRate = growRate;
        _value = value;
        _timestamp = timeProvider();
    }

    /// <summary>The energy now, at most <see cref="MaxValue"/>.</summary>
    public float Value => Math.Min(_value + (_growRate * (_timeProvider() - _timestamp)), _maxValue);

    /// <summary><see cref="Value"/> as a fraction of <see cref="MaxValue"/>.</summary>
    public float NormalizedValue => Value / _maxValue;

    /// <summary>Energy gained per second.</summary>
    public float GrowRate => _growRate;

    /// <summary>The cap.</summary>
    public int MaxValue => _maxValue;

    /// <summary>Sets the energy now.</summary>
    public void SetValue(float value)
    {
        _value = value;
        _timestamp = _timeProvider();
    }

    /// <summary>Sets the energy now and the rate together, as a correction from the server does.</summary>
    public void Reinitialize(float value, float growRate)
    {
        SetValue(value);
        _growRate = growRate;
    }

    /// <summary>Changes the rate from now on; what accrued so far stays.</summary>
    public void SetGrowRate(float growRate) => Reinitialize(Value, growRate);

    /// <summary>Takes <paramref name="amount"/> off the energy now.</summary>
    /// <exception cref="InvalidOperationException">"Not enough energy": less than the amount is there; nothing changes.</exception>
    public void Spend(float amount)
    {
        var value = Value;
        if (value < amount)
        {
            throw new InvalidOperationException("Not enough energy");
        }

        SetValue(value - amount);
    }
}
