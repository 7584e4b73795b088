using System.Buffers;
using Grpc.Core;

namespace Vorlant.Protocol.Tests;

/// <summary>
/// The outgoing side of a transport: takes a marshaller's payload through the buffer writer or as
/// an array, and keeps the length announced before writing so it can be checked against what came.
/// </summary>
internal sealed class PayloadWriter : SerializationContext
{
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private byte[]? _completed;

    public int? AnnouncedLength { get; private set; }

    public bool WroteThroughBuffer { get; private set; }

    public byte[] Payload => _completed ?? throw new InvalidOperationException("The marshaller never completed the payload");

    public override void SetPayloadLength(int payloadLength) => AnnouncedLength = payloadLength;

    public override IBufferWriter<byte> GetBufferWriter()
    {
        WroteThroughBuffer = true;
        return _buffer;
    }

    public override void Complete() => _completed = _buffer.WrittenSpan.ToArray();

    public override void Complete(byte[] payload) => _completed = payload;

    public static byte[] Write<T>(Marshaller<T> marshaller, T message)
    {
        var writer = new PayloadWriter();
        marshaller.ContextualSerializer(message, writer);
        if (writer.AnnouncedLength != writer.Payload.Length)
        {
            throw new InvalidOperationException($"Announced {writer.AnnouncedLength} bytes, wrote {writer.Payload.Length}");
        }

        return writer.Payload;
    }
}
