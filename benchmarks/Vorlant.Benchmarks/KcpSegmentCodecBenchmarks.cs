/*
 * Builds a thousand acknowledgement headers in Setup, as structs and as encoded bytes, then times
 * three paths over them. WriteHeader encodes the structs into the same buffer that ReadHeader
 * decodes, so both must step by the same header size. InputAckDatagram feeds a copy of the
 * buffer's start to one conversation that lives through the run.
 */
using BenchmarkDotNet.Attributes;
using Vorlant.Networking.Kcp;

namespace Vorlant.Benchmarks;

/// <summary>Encoding and decoding KCP segment headers, and taking a full datagram of segments in.</summary>
[MemoryDiagnoser]
public class KcpSegmentCodecBenchmarks
{
    private const int Headers = 1_000;

    private readonly byte[] _encoded = new byte[Headers * KcpSegmentHeader.Size];
    private readonly KcpSegmentHeader[] _headers = new KcpSegmentHeader[Headers];
    private byte[] _datagram = [];
    private KcpConversation _receiver = null!;
    private uint _now;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Headers; i++)
        {
            _headers[i] = new KcpSegmentHeader(
                7, KcpCommand.Ack, 0, 128, (uint)(i * 10), (uint)i, (uint)i, 0);
            _headers[i].Write(_encoded.AsSpan(i * KcpSegmentHeader.Size));
        }

        // One MTU-sized datagram of acknowledgements, the commonest traffic on a busy connection.
        _datagram = _encoded[..(KcpSegmentHeader.Size * (1400 / KcpSegmentHeader.Size))];
        _receiver = new KcpConversation(7, KcpOptions.Fast, _ => { });
    }

    [Benchmark(OperationsPerInvoke = Headers)]
    public void WriteHeader()
    {
        var destination = _encoded.AsSpan();
        for (var i = 0; i < Headers; i++)
        {
            _headers[i].Write(destination[(i * KcpSegmentHeader.Size)..]);
        }
    }

    [Benchmark(OperationsPerInvoke = Headers)]
    public uint ReadHeader()
    {
        ReadOnlySpan<byte> source = _encoded;
        uint sum = 0;
        for (var i = 0; i < Headers; i++)
        {
            KcpSegmentHeader.TryRead(source[(i * KcpSegmentHeader.Size)..], out var header);
            // Summing a decoded field and returning it keeps the reads from being optimised away.
            sum += header.SequenceNumber;
        }

        return sum;
    }

    [Benchmark]
    public KcpInputResult InputAckDatagram()
    {
        // The clock moves on by one per call while the datagram stays the same. This conversation
        // has sent nothing, so the acknowledgements match no outstanding segment.
        _receiver.Update(_now++);
        return _receiver.Input(_datagram);
    }
}
