namespace Vorlant.Networking.Transports;

/// <summary>The datagram path of a server: one bound port, many peer addresses.</summary>
/// <typeparam name="TAddress">A peer address with value equality.</typeparam>
internal interface IServerDatagramSocket<TAddress> : IDisposable
    where TAddress : notnull
{
    /// <summary>Binds the port (0 picks one) and returns the port bound.</summary>
    int Open(int port);

    /// <summary>Takes the next waiting datagram; the address may be reused by the next call.</summary>
    bool TryReceive(Span<byte> buffer, out int length, out TAddress from);

    /// <summary>A copy of an address returned by <see cref="TryReceive"/> that stays valid.</summary>
    TAddress Keep(TAddress address);

    /// <summary>Writes the bytes that tell an address from every other (at most <see cref="ConnectionCookie.MaxAddressLength"/>); returns how many.</summary>
    int WriteAddress(TAddress address, Span<byte> destination);

    /// <summary>The host part of an address, so the peers of one host can be counted together.</summary>
    UInt128 HostOf(TAddress address);

    /// <summary>Sends a datagram; losses are silent, as on any datagram path.</summary>
    void Send(TAddress to, ReadOnlySpan<byte> datagram);
}
