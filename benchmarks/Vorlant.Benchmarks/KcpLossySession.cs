using System.Buffers.Binary;
using Vorlant.Networking.Kcp;
using Vorlant.Networking.Transports;

namespace Vorlant.Benchmarks;

/// <summary>
/// A steady stream of reliable messages between two KCP conversations with the transport's settings, over a
/// seeded link that loses a share of the datagrams both ways and delays the rest by a fixed time. The clock is
/// simulated, one millisecond per tick, and each tick drives both ends the way a transport poll does, so a run
/// repeats exactly and its latencies do not depend on the machine.
/// </summary>
public static class KcpLossySession
{
    /// <summary>One-way delay of the link.</summary>
    public const int OneWayDelayMs = 50;

    private const int Messages = 5_000;
    private const int MessageIntervalMs = 20;
    private const int MessageSize = 64;
    private const int Seed = 42;
    private const long GiveUpMs = 3_600_000;

    /// <summary>Runs one session at the given loss.</summary>
    public static KcpLossySessionResult Run(int lossPercent)
    {
        var loss = lossPercent / 100.0;
        var random = new Random(Seed);
        var toB = new Queue<(long Due, byte[] Data)>();
        var toA = new Queue<(long Due, byte[] Data)>();
        var wire = new RetransmissionCounter(2 * OneWayDelayMs);
        long now = 0;

        void Carry(Queue<(long Due, byte[] Data)> path, ReadOnlySpan<byte> datagram)
        {
            if (random.NextDouble() >= loss)
            {
                path.Enqueue((now + OneWayDelayMs, datagram.ToArray()));
            }
        }

        var options = new TransportOptions().EffectiveKcp;
        var sender = new KcpConversation(1, options, d =>
        {
            wire.Observe(d, now);
            Carry(toB, d);
        });
        var receiver = new KcpConversation(1, options, d => Carry(toA, d));
        sender.Update(0);
        receiver.Update(0);

        var sentAt = new long[Messages];
        var latencies = new long[Messages];
        var message = new byte[MessageSize];
        var buffer = new byte[receiver.MaxMessageSize];
        var sent = 0;
        var delivered = 0;
        while (delivered < Messages)
        {
            now++;
            if (now > GiveUpMs || sender.State != KcpState.Active)
            {
                throw new InvalidOperationException($"The session stalled at {lossPercent}% loss.");
            }

            if (sent < Messages && now % MessageIntervalMs == 0)
            {
                BinaryPrimitives.WriteInt32LittleEndian(message, sent);
                sentAt[sent] = now;
                sender.Send(message);
                sent++;
            }

            sender.Update((uint)now);
            receiver.Update((uint)now);
            Deliver(toB, receiver, now);
            Deliver(toA, sender, now);
            sender.Flush();
            receiver.Flush();

            while (receiver.TryReceive(buffer, out _))
            {
                var index = BinaryPrimitives.ReadInt32LittleEndian(buffer);
                latencies[index] = now - sentAt[index];
                delivered++;
            }
        }

        Array.Sort(latencies);
        return new KcpLossySessionResult(
            Percentile(latencies, 0.50),
            Percentile(latencies, 0.99),
            (double)wire.Retransmissions / Messages,
            wire.Retransmissions == 0 ? 0 : (double)wire.Early / wire.Retransmissions);
    }

    private static void Deliver(Queue<(long Due, byte[] Data)> path, KcpConversation to, long now)
    {
        while (path.TryPeek(out var next) && next.Due <= now)
        {
            path.Dequeue();
            to.Input(next.Data);
        }
    }

    private static double Percentile(long[] sorted, double share) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];

    /// <summary>Reads the sender's datagrams as they leave and counts the data segments it sends again.</summary>
    private sealed class RetransmissionCounter(int roundTripMs)
    {
        private readonly Dictionary<uint, long> _lastCopyAt = new();

        public long Retransmissions { get; private set; }

        public long Early { get; private set; }

        public void Observe(ReadOnlySpan<byte> datagram, long now)
        {
            while (KcpSegmentHeader.TryRead(datagram, out var header))
            {
                datagram = datagram[(KcpSegmentHeader.Size + (int)header.Length)..];
                if (header.Command != KcpCommand.Push)
                {
                    continue;
                }

                if (_lastCopyAt.TryGetValue(header.SequenceNumber, out var previous))
                {
                    Retransmissions++;
                    if (now - previous < roundTripMs)
                    {
                        Early++;
                    }
                }

                _lastCopyAt[header.SequenceNumber] = now;
            }
        }
    }
}
