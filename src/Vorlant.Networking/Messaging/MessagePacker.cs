using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Messaging;

/// <summary>Writes a message as its id followed by its field.</summary>
public static class MessagePacker
{
    /// <summary>Writes the id of <typeparamref name="T"/> and then the message with its registered writer.</summary>
    public static void Pack<T>(WireWriter writer, T message)
        where T : INetworkMessage
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteUShort(MessageId.Of<T>());
        WireCodec<T>.Writer(writer, message);
    }

    /// <summary>The message's bytes as <see cref="Pack{T}"/> writes them.</summary>
    public static byte[] ToBytes<T>(T message)
        where T : INetworkMessage
    {
        var writer = new WireWriter(64);
        Pack(writer, message);
        return writer.ToArray();
    }
}
