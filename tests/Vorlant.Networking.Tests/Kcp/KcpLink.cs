/*
 * Joins two KCP conversations through an in-memory path so that tests control time and loss.
 * Output from either side is recorded, offered to the drop rule and then queued until its delay
 * has passed. Stepping moves the clock, updates both sides and hands over what is due.
 */
using Vorlant.Networking.Kcp;

namespace Vorlant.Networking.Tests.Kcp;

/// <summary>Two conversations joined by a simulated path with a fixed delay, driven one millisecond at a time.</summary>
internal sealed class KcpLink
{
    private readonly List<(long Due, bool ToB, byte[] Data)> _inFlight = new();

    public KcpLink(KcpOptions a, KcpOptions b, int delayMs = 0, uint conversation = 7)
    {
        DelayMs = delayMs;
        A = new KcpConversation(conversation, a, d => Enqueue(toB: true, d));
        B = new KcpConversation(conversation, b, d => Enqueue(toB: false, d));
        // Both sides get their first update at time 0, so they share the link's clock before
        // anything is sent.
        A.Update(0);
        B.Update(0);
    }

    public KcpConversation A { get; }

    public KcpConversation B { get; }

    public long Now { get; private set; }

    public int DelayMs { get; set; }

    /// <summary>Decides per datagram (sent by A when the flag is true) whether the path loses it.</summary>
    public Func<bool, byte[], bool>? Drop { get; set; }

    /// <summary>Every datagram put on the path: when, by whom, and the bytes.</summary>
    public List<(long Time, bool FromA, byte[] Data)> Sent { get; } = new();

    public void Step(int ms = 1)
    {
        for (var i = 0; i < ms; i++)
        {
            Now++;
            A.Update((uint)Now);
            B.Update((uint)Now);
            // Due datagrams are taken out before delivery, because input may make a conversation
            // send and so add to this list during the loop. With no delay, output from the updates
            // above arrives within the same millisecond.
            var due = _inFlight.Where(d => d.Due <= Now).ToList();
            _inFlight.RemoveAll(d => d.Due <= Now);
            foreach (var (_, toB, data) in due)
            {
                (toB ? B : A).Input(data);
            }
        }
    }

    public static List<KcpSegmentHeader> Segments(byte[] datagram)
    {
        var result = new List<KcpSegmentHeader>();
        ReadOnlySpan<byte> rest = datagram;
        // Several segments may share a datagram, so reading goes on behind each payload until no
        // header is left.
        while (KcpSegmentHeader.TryRead(rest, out var header))
        {
            result.Add(header);
            rest = rest[(KcpSegmentHeader.Size + (int)header.Length)..];
        }

        return result;
    }

    public static List<byte[]> ReceiveAll(KcpConversation conversation)
    {
        var messages = new List<byte[]>();
        var buffer = new byte[conversation.MaxMessageSize];
        while (conversation.TryReceive(buffer, out var length))
        {
            // Slicing an array makes a copy, so the buffer can be reused for the next message.
            messages.Add(buffer[..length]);
        }

        return messages;
    }

    private void Enqueue(bool toB, ReadOnlySpan<byte> datagram)
    {
        // The span belongs to the sender, so the bytes are copied before being kept. Recording
        // comes before the drop rule, which keeps lost datagrams in the record.
        var copy = datagram.ToArray();
        Sent.Add((Now, toB, copy));
        if (Drop?.Invoke(toB, copy) == true)
        {
            return;
        }

        _inFlight.Add((Now + DelayMs, toB, copy));
    }
}
