namespace Vorlant.Battle.Data;

/// <summary>
/// A player's energy, predicted from a base value, the clock time it was set and a growth rate, without any
/// per-frame update: the current value is value + rate × (now − stamp), capped at the maximum on reading.
/// </summary>
/// <remarks>
/// The cap applies only when reading, so the stored value may lie above it; there is no lower bound. A server
/// correction replaces value, rate and stamp together (<see cref="Reinitialize"/>). Owned by one thread.
/// </remarks>
public sealed class PlayerEnergy
{
    private readonly Func<float> _timeProvider;
    private readonly int _maxValue;
    private float _value;
    private float _timestamp;
    private float _growRate;

    /// <summary>Creates the energy, stamped with the current clock.</summary>
    /// <param name="value">The energy now.</param>
    /// <param name="growRate">Energy gained per second.</param>
    /// <param name="maxValue">The cap.</param>
    /// <param name="timeProvider">The clock in seconds.</param>
    public PlayerEnergy(float value, float growRate, int maxValue, Func<float> timeProvider)
    {
        ArgumentNullException.ThrowIfNull(timeProvider);
        _timeProvider = timeProvider;
        _value = value;
        _growRate = growRate;
        _maxValue = maxValue;
        _timestamp = timeProvider();
    }

    /// <summary>The predicted energy now, at most <see cref="MaxValue"/>.</summary>
    public float Value
    {
        get
        {
            var value = _value + (_growRate * (_timeProvider() - _timestamp));
            return value > _maxValue ? _maxValue : value;
        }
    }

    /// <summary><see cref="Value"/> over <see cref="MaxValue"/>; not a finite number when the cap is 0.</summary>
    public float NormalizedValue => Value / _maxValue;

    /// <summary>Energy gained per second.</summary>
    public float GrowRate => _growRate;

    /// <summary>The cap.</summary>
    public int MaxValue => _maxValue;

    /// <summary>
    /// Counts the changes that set the energy on a new course (a set, spend, correction or new rate); growth alone
    /// leaves it, so a reader can tell a new course from the predicted one without comparing values.
    /// </summary>
    public int Revision { get; private set; }

    /// <summary>Sets the energy now.</summary>
    public void SetValue(float value)
    {
        _value = value;
        _timestamp = _timeProvider();
        Revision++;
    }

    /// <summary>Replaces the energy now and the growth rate together.</summary>
    public void Reinitialize(float value, float growRate)
    {
        SetValue(value);
        _growRate = growRate;
    }

    /// <summary>Changes the growth rate, keeping what has accrued until now.</summary>
    public void SetGrowRate(float growRate)
    {
        SetValue(Value);
        _growRate = growRate;
    }

    /// <summary>Takes <paramref name="amount"/> off the predicted energy.</summary>
    /// <exception cref="InvalidOperationException">Less energy than <paramref name="amount"/> is predicted; nothing changes.</exception>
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
