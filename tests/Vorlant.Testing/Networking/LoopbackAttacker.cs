using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Vorlant.Networking.Kcp;

namespace Vorlant.Testing.Networking;

/// <summary>
/// A hand-driven UDP socket on a chosen loopback address that writes the KCP transport's datagrams byte by byte,
/// as an attacker would: cookie requests, hellos, and whatever else a test puts on the wire.
/// </summary>
/// <remarks>
/// Datagram layout: a channel byte (1 reliable, 2 unreliable, 3 disconnect, 4 cookie), the connection cookie
/// (u32, little-endian), then the body (KCP segments on the reliable channel).
/// </remarks>
public sealed class LoopbackAttacker : IDisposable
{
    public const byte Reliable = 1;
    public const byte Cookie = 4;

    private readonly Socket _socket;
    private readonly byte[] _receive = new byte[ushort.MaxValue];

    /// <summary>Binds a socket to <paramref name="local"/> (a 127.x.y.z address) and aims it at the server's port on 127.0.0.1.</summary>
    public LoopbackAttacker(IPAddress local, int serverPort)
    {
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        _socket.Bind(new IPEndPoint(local, 0));
        _socket.Connect(new IPEndPoint(IPAddress.Loopback, serverPort));
    }

    /// <summary>The cookie of the last cookie answer, 0 before one came.</summary>
    public uint LearnedCookie { get; private set; }

    public long SentBytes { get; private set; }

    public long ReceivedDatagrams { get; private set; }

    public long ReceivedBytes { get; private set; }

    /// <summary>The loopback address 127.0.0.<paramref name="index"/> + 2 (so never the server's own 127.0.0.1), spread over the third byte past 253.</summary>
    public static IPAddress Address(int index) => new([127, 0, (byte)(index / 253), (byte)((index % 253) + 2)]);

    /// <summary>A datagram of the given channel and cookie with a body.</summary>
    public static byte[] Datagram(byte channel, uint cookie, ReadOnlySpan<byte> body)
    {
        var datagram = new byte[5 + body.Length];
        datagram[0] = channel;
        BinaryPrimitives.WriteUInt32LittleEndian(datagram.AsSpan(1), cookie);
        body.CopyTo(datagram.AsSpan(5));
        return datagram;
    }

    /// <summary>One KCP push segment (header and payload).</summary>
    public static byte[] Push(uint conversation, uint sequenceNumber, byte fragment, ReadOnlySpan<byte> payload)
    {
        var segment = new byte[KcpSegmentHeader.Size + payload.Length];
        new KcpSegmentHeader(conversation, KcpCommand.Push, fragment, 256, 0, sequenceNumber, 0, (uint)payload.Length).Write(segment);
        payload.CopyTo(segment.AsSpan(KcpSegmentHeader.Size));
        return segment;
    }

    /// <summary>The reliable datagram that opens a conversation: a push of the one-byte hello as segment 0.</summary>
    public static byte[] Hello(uint conversation, uint cookie) => Datagram(Reliable, cookie, Push(conversation, 0, 0, [1]));

    public void Send(ReadOnlySpan<byte> datagram)
    {
        _socket.Send(datagram);
        SentBytes += datagram.Length;
    }

    public void RequestCookie() => Send(Datagram(Cookie, 0, []));

    /// <summary>Reads everything waiting, counting it and keeping the cookie of a cookie answer; returns how many came.</summary>
    public int Drain()
    {
        var count = 0;
        while (_socket.Poll(0, SelectMode.SelectRead))
        {
            int length;
            try
            {
                length = _socket.Receive(_receive);
            }
            catch (SocketException)
            {
                continue;
            }

            count++;
            ReceivedDatagrams++;
            ReceivedBytes += length;
            if (length == 5 && _receive[0] == Cookie)
            {
                LearnedCookie = BinaryPrimitives.ReadUInt32LittleEndian(_receive.AsSpan(1));
            }
        }

        return count;
    }

    public void Dispose() => _socket.Dispose();
}
