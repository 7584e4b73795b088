using System.Buffers;
using Grpc.Core;

namespace Vorlant.Protocol.Tests;

/// <summary>The incoming side of a transport: hands a received payload to a marshaller.</summary>
internal sealed class PayloadReader(byte[] payload) : DeserializationContext
{
    public override int PayloadLength => payload.Length;

    public override byte[] PayloadAsNewBuffer() => (byte[])payload.Clone();

    public override ReadOnlySequence<byte> PayloadAsReadOnlySequence() => new(payload);

    public static T Read<T>(Marshaller<T> marshaller, byte[] payload) => marshaller.ContextualDeserializer(new PayloadReader(payload));
}
