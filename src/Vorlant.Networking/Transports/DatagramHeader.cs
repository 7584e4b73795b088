using System.Buffers.Binary;

namespace Vorlant.Networking.Transports;

/// <summary>
/// Channel byte and connection cookie in front of every datagram. The cookie is handed out by the server before
/// the handshake (see <see cref="ConnectionCookie"/>), so a datagram that merely spoofs a peer's address cannot
/// open a connection or reach one.
/// </summary>
internal static class DatagramHeader
{
    public const int Size = 5;

    public static void Write(Span<byte> destination, DatagramChannel channel, uint cookie)
    {
        destination[0] = (byte)channel;
        BinaryPrimitives.WriteUInt32LittleEndian(destination[1..], cookie);
    }

    public static bool TryRead(ReadOnlySpan<byte> datagram, out DatagramChannel channel, out uint cookie)
    {
        if (datagram.Length < Size || datagram[0] is < (byte)DatagramChannel.Reliable or > (byte)DatagramChannel.Cookie)
        {
            channel = default;
            cookie = 0;
            return false;
        }

        channel = (DatagramChannel)datagram[0];
        cookie = BinaryPrimitives.ReadUInt32LittleEndian(datagram[1..]);
        return true;
    }
}
