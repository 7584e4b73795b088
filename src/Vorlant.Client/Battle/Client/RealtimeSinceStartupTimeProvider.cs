namespace Vorlant.Battle.Client;

/// <summary>The battle clock: real seconds since the program started, untouched by game-time scaling.</summary>
/// <remarks>Reads the current host's clock; main thread only.</remarks>
public sealed class RealtimeSinceStartupTimeProvider : ITimeProvider
{
    /// <inheritdoc />
    public float Time => (float)Engine.Hosting.Time.RealtimeSinceStartup;
}
