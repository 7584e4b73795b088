namespace Vorlant.Networking.Client;

/// <summary>Settings of a <see cref="NetworkClient"/>.</summary>
public sealed record NetworkClientOptions
{
    /// <summary>Time between two pings that measure the round trip.</summary>
    public TimeSpan PingInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>About how many of the latest round trips the smoothed round-trip time weighs.</summary>
    public int RttWindow { get; init; } = 10;
}
