namespace Vorlant.Networking.Messaging;

/// <summary>A round-trip time smoothed as an exponential moving average of the last samples.</summary>
public sealed class RttEstimator
{
    private readonly double _alpha;

    /// <summary>Creates an estimator that weighs about the last <paramref name="window"/> samples.</summary>
    public RttEstimator(int window = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(window, 1);
        _alpha = 2.0 / (window + 1);
    }

    /// <summary>The smoothed round-trip time in seconds; 0 before the first sample.</summary>
    public double Value { get; private set; }

    /// <summary>Samples taken since the last reset.</summary>
    public int Samples { get; private set; }

    /// <summary>Adds one measured round trip in seconds; the first sample is taken as it is.</summary>
    public void Add(double rttSeconds)
    {
        if (!double.IsFinite(rttSeconds) || rttSeconds < 0)
        {
            return;
        }

        Value = Samples == 0 ? rttSeconds : Value + (_alpha * (rttSeconds - Value));
        Samples++;
    }

    /// <summary>Forgets every sample.</summary>
    public void Reset()
    {
        Value = 0;
        Samples = 0;
    }
}
