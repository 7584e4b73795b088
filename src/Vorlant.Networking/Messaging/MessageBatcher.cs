using Vorlant.Networking.Serialization;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Messaging;

/// <summary>
/// Packs the messages of one channel into packets of at most <c>threshold</c> bytes, each message preceded by its
/// length as a variable-length number. A full packet goes to the sink at once; the rest on <see cref="Flush"/>.
/// </summary>
/// <remarks>A message too large to share a packet travels alone, up to the channel's largest packet.</remarks>
internal sealed class MessageBatcher
{
    private readonly TransportChannel _channel;
    private readonly int _threshold;
    private readonly int _maxPacket;
    private readonly PacketSink _sink;
    private readonly WireWriter _packet;

    public MessageBatcher(TransportChannel channel, int threshold, int maxPacket, PacketSink sink)
    {
        _channel = channel;
        _maxPacket = maxPacket;
        _threshold = Math.Min(threshold, maxPacket);
        _sink = sink;
        _packet = new WireWriter(_threshold);
    }

    /// <summary>Bytes waiting for the next flush.</summary>
    public int Pending => _packet.Position;

    /// <summary>The largest message this channel can carry.</summary>
    public int MaxMessageSize => _maxPacket - VarUIntSize((uint)_maxPacket);

    /// <summary>Queues a message; false when it can never fit a packet.</summary>
    public bool Add(ReadOnlySpan<byte> message)
    {
        var size = VarUIntSize((uint)message.Length) + message.Length;
        if (size > _maxPacket)
        {
            return false;
        }

        if (_packet.Position > 0 && _packet.Position + size > _threshold)
        {
            Flush();
        }

        _packet.WriteVarUInt((uint)message.Length);
        _packet.WriteRaw(message);
        if (_packet.Position >= _threshold)
        {
            Flush();
        }

        return true;
    }

    /// <summary>Sends what is queued as one packet.</summary>
    public void Flush()
    {
        if (_packet.Position == 0)
        {
            return;
        }

        _sink(_packet.WrittenSpan, _channel);
        _packet.Reset();
    }

    /// <summary>Drops what is queued.</summary>
    public void Clear() => _packet.Reset();

    private static int VarUIntSize(uint value)
    {
        var size = 1;
        while (value >= 0x80)
        {
            value >>= 7;
            size++;
        }

        return size;
    }
}
