namespace Vorlant.Data;

/// <summary>An energy growth step: from <see cref="From"/> on, energy grows at <see cref="Rate"/> per second.</summary>
public class EnergyGrowRate
{
    /// <summary>When the step takes effect.</summary>
    public int From;

    /// <summary>Energy per second.</summary>
    public float Rate;

    /// <summary>The key of the text shown when the step takes effect.</summary>
    public string Message = string.Empty;
}
