/*
 * Pairs a byte buffer with the counters of one segment, so that the same instance can carry one
 * payload after another.
 */
namespace Vorlant.Networking.Kcp;

/// <summary>One segment held in a send or receive queue, with its retransmission bookkeeping.</summary>
internal sealed class KcpSegment
{
    public KcpSegment(int capacity) => Data = new byte[capacity];

    public uint SequenceNumber;
    public byte Fragment;
    public uint Timestamp;
    public uint ResendAt;
    public uint Rto;
    public uint FastAck;
    public uint Transmissions;
    /// <summary>
    /// Only the first Length bytes belong to the current payload.
    /// </summary>
    public byte[] Data;
    public int Length;

    public void SetPayload(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > Data.Length)
        {
            Data = new byte[payload.Length];
        }

        payload.CopyTo(Data);
        Length = payload.Length;
    }

    /// <summary>
    /// Keeps the buffer and its old bytes; Length 0 marks it empty.
    /// </summary>
    public void Reset()
    {
        SequenceNumber = 0;
        Fragment = 0;
        Timestamp = 0;
        ResendAt = 0;
        Rto = 0;
        FastAck = 0;
        Transmissions = 0;
        Length = 0;
    }
}
