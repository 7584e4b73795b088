namespace Vorlant.Data;

/// <summary>The missions panel's content.</summary>
public class Missions
{
    /// <summary>The missions.</summary>
    public Mission[] List { get; set; } = [];

    /// <summary>Whether the panel is on.</summary>
    public bool Enabled { get; set; }

    /// <summary>The link the panel opens.</summary>
    public string Url { get; set; } = string.Empty;
}
