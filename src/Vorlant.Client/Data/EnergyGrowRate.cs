namespace Vorlant.Data;

/// <summary>An energy growth step: from <see cref="From"/> on, energy grows at <see cref="Rate"/>.</summary>
public class EnergyGrowRate
{
    /// <summary>When the step takes effect.</summary>
    public int From;

    /// <summary>The growth rate.</summary>
    public float Rate;

    /// <summary>The text shown when the step takes effect.</summary>
    public string Message = string.Empty;
}
