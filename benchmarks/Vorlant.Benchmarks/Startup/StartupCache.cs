namespace Vorlant.Benchmarks.Startup;

/// <summary>What the content cache holds when the client starts.</summary>
public enum StartupCache
{
    /// <summary>The content of the last start: the catalogue is up to date and nothing is downloaded.</summary>
    Warm,

    /// <summary>Nothing: the catalogue and the whole pack are downloaded.</summary>
    Cold,
}
