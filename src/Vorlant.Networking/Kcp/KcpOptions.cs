namespace Vorlant.Networking.Kcp;

/// <summary>Tuning of a <see cref="KcpConversation"/>; the defaults are the protocol's usual ones.</summary>
public sealed record KcpOptions
{
    /// <summary>Largest datagram the conversation outputs, header included.</summary>
    public int Mtu { get; init; } = 1400;

    /// <summary>Most segments in flight, before the peer's window and congestion window apply.</summary>
    public int SendWindow { get; init; } = 32;

    /// <summary>Most segments held for the reader; also the most fragments one message may have (at most 127).</summary>
    public int ReceiveWindow { get; init; } = 128;

    /// <summary>Milliseconds between flushes driven by <see cref="KcpConversation.Update"/>.</summary>
    public int IntervalMs { get; init; } = 100;

    /// <summary>Faster retransmission: no extra RTO margin and a gentler back-off.</summary>
    public bool NoDelay { get; init; }

    /// <summary>Resend a segment once this many later segments were acknowledged; 0 turns fast resend off.</summary>
    public int FastResend { get; init; }

    /// <summary>Most transmissions of one segment at which a fast resend still happens; 0 or less means no limit.</summary>
    public int FastResendLimit { get; init; } = 5;

    /// <summary>Whether the congestion window limits sending.</summary>
    public bool CongestionControl { get; init; } = true;

    /// <summary>Lowest retransmission time-out in milliseconds; null means 30 in no-delay mode and 100 otherwise.</summary>
    public int? MinRtoMs { get; init; }

    /// <summary>Transmissions of one segment after which the link counts as dead.</summary>
    public int DeadLink { get; init; } = 20;

    /// <summary>Settings for real-time games: no-delay, 10 ms interval, fast resend after 2, no congestion window.</summary>
    public static KcpOptions Fast { get; } = new()
    {
        NoDelay = true,
        IntervalMs = 10,
        FastResend = 2,
        CongestionControl = false,
    };

    internal void Validate()
    {
        Require(Mtu >= 50 && Mtu <= 65_507, nameof(Mtu));
        Require(SendWindow is >= 1 and <= ushort.MaxValue, nameof(SendWindow));
        Require(ReceiveWindow is >= 1 and <= ushort.MaxValue, nameof(ReceiveWindow));
        Require(IntervalMs is >= 1 and <= 5000, nameof(IntervalMs));
        Require(FastResend >= 0, nameof(FastResend));
        Require(MinRtoMs is null or >= 0, nameof(MinRtoMs));
        Require(DeadLink >= 1, nameof(DeadLink));
    }

    private static void Require(bool condition, string name)
    {
        if (!condition)
        {
            throw new ArgumentOutOfRangeException(name, "KCP option out of range.");
        }
    }
}
