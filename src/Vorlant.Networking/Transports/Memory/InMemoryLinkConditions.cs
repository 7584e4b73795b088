namespace Vorlant.Networking.Transports.Memory;

/// <summary>How an <see cref="InMemoryNetwork"/> mistreats each datagram, in either direction.</summary>
public sealed record InMemoryLinkConditions
{
    /// <summary>Chance (0 to 1) that a datagram is lost.</summary>
    public double Loss { get; init; }

    /// <summary>Chance (0 to 1) that a delivered datagram arrives a second time.</summary>
    public double Duplication { get; init; }

    /// <summary>Chance (0 to 1) that a datagram is held back by <see cref="ReorderDelayMs"/>, so later ones overtake it.</summary>
    public double Reordering { get; init; }

    /// <summary>One-way delay of every datagram in milliseconds.</summary>
    public int DelayMs { get; init; }

    /// <summary>Extra delay of a reordered datagram, or of a duplicate's second copy, in milliseconds.</summary>
    public int ReorderDelayMs { get; init; } = 30;
}
