namespace Vorlant.Settings;

/// <summary>Settings of the dedicated server's cloud log sink; read by nothing yet.</summary>
/// <remarks>Nothing fixes the unit of <see cref="Period"/>.</remarks>
public sealed record CloudWatchConfig
{
    /// <summary>The log group lines go to; none by default.</summary>
    public string? LogGroup { get; init; }

    /// <summary>The most lines sent in one batch.</summary>
    public int BatchSizeLimit { get; init; } = 100;

    /// <summary>The most lines queued before sending.</summary>
    public int QueueSizeLimit { get; init; } = 10000;

    /// <summary>How often a batch is sent.</summary>
    public int Period { get; init; } = 10;

    /// <summary>Whether the sink creates its log group when it is missing.</summary>
    public bool CreateLogGroup { get; init; } = true;
}
