using Vorlant.Networking.Kcp;

namespace Vorlant.Networking.Transports;

/// <summary>Settings shared by both ends of a KCP transport.</summary>
public sealed record TransportOptions
{
    /// <summary>Largest datagram put on the wire; small enough to cross common paths unfragmented.</summary>
    public int Mtu { get; init; } = 1200;

    /// <summary>KCP tuning; its <see cref="KcpOptions.Mtu"/> is replaced by what <see cref="Mtu"/> leaves after the datagram header.</summary>
    public KcpOptions Kcp { get; init; } = KcpOptions.Fast with { SendWindow = 256, ReceiveWindow = 256 };

    /// <summary>A connected side that has sent nothing reliable for this long sends a keep-alive.</summary>
    public int KeepAliveIntervalMs { get; init; } = 1_000;

    /// <summary>A connection that has received nothing for this long has gone away (a disconnect); an attempt, a time-out error.</summary>
    public int IdleTimeoutMs { get; init; } = 10_000;

    /// <summary>Most connections a server keeps at once; a hello beyond it is dropped.</summary>
    public int MaxPeers { get; init; } = 256;

    /// <summary>Most connections a server keeps at once from one IP address (whatever the port); a hello beyond it is dropped.</summary>
    public int MaxPeersPerHost { get; init; } = 8;

    // Bounds the work of one poll under a flood; what is left waits for the next one.
    internal const int MaxDatagramsPerPoll = 4096;

    internal KcpOptions EffectiveKcp => Kcp with { Mtu = Mtu - DatagramHeader.Size };

    // Reliable messages carry one kind byte ahead of the caller's bytes.
    internal int GetMaxMessageSize(TransportChannel channel) => channel == TransportChannel.Reliable
        ? KcpConversation.GetMaxMessageSize(EffectiveKcp) - 1
        : Mtu - DatagramHeader.Size;

    internal void Validate()
    {
        if (Mtu < DatagramHeader.Size + 50 || Mtu > 65_507)
        {
            throw new ArgumentOutOfRangeException(nameof(Mtu), "Datagram size out of range.");
        }

        if (KeepAliveIntervalMs < 1 || IdleTimeoutMs <= KeepAliveIntervalMs)
        {
            throw new ArgumentOutOfRangeException(nameof(IdleTimeoutMs), "The idle time-out must exceed the keep-alive interval.");
        }

        if (MaxPeers < 1 || MaxPeersPerHost < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxPeers), "A server must take at least one peer.");
        }

        EffectiveKcp.Validate();
    }
}
