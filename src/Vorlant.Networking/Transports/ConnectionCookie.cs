using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Vorlant.Networking.Transports;

/// <summary>
/// Unpredictable non-zero 32-bit values: conversation ids, and the stateless cookies a server hands to an address
/// before it keeps anything about it.
/// </summary>
/// <remarks>
/// A cookie is an HMAC of the peer's address and the current time window under a key random per process, so the
/// server can check one that comes back without having stored it, and only a peer that receives at its address
/// can learn it. A cookie stays valid for one to two windows.
/// </remarks>
internal static class ConnectionCookie
{
    /// <summary>Longest address <see cref="Issue"/> and <see cref="Check"/> take, in bytes.</summary>
    public const int MaxAddressLength = 32;

    private const int WindowMs = 5_000;

    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    public static uint Next()
    {
        Span<byte> bytes = stackalloc byte[4];
        uint value;
        do
        {
            RandomNumberGenerator.Fill(bytes);
            value = BitConverter.ToUInt32(bytes);
        }
        while (value == 0);

        return value;
    }

    /// <summary>The cookie of an address now.</summary>
    public static uint Issue(ReadOnlySpan<byte> address, long nowMs) => Compute(address, nowMs / WindowMs);

    /// <summary>Whether a cookie is one this process issued to the address in this window or the one before.</summary>
    public static bool Check(ReadOnlySpan<byte> address, uint cookie, long nowMs)
    {
        var window = nowMs / WindowMs;
        return cookie != 0 && (cookie == Compute(address, window) || cookie == Compute(address, window - 1));
    }

    private static uint Compute(ReadOnlySpan<byte> address, long window)
    {
        Span<byte> input = stackalloc byte[MaxAddressLength + sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(input, window);
        address.CopyTo(input[sizeof(long)..]);
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(Key, input[..(sizeof(long) + address.Length)], mac);
        var cookie = BinaryPrimitives.ReadUInt32LittleEndian(mac);

        // 0 means "no cookie yet" on the wire.
        return cookie == 0 ? 1 : cookie;
    }
}
