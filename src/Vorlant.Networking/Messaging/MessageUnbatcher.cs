using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Messaging;

/// <summary>Splits a packet back into the length-prefixed messages that <see cref="MessageBatcher"/> packed.</summary>
internal sealed class MessageUnbatcher
{
    private readonly WireReader _packet = new();
    private byte[] _buffer = new byte[1_500];

    /// <summary>Copies the packet (a transport's span lives only during its event) and starts reading it.</summary>
    public void Begin(ReadOnlySpan<byte> packet)
    {
        if (packet.Length > _buffer.Length)
        {
            _buffer = new byte[Math.Max(packet.Length, _buffer.Length * 2)];
        }

        packet.CopyTo(_buffer);
        _packet.SetBuffer(new ArraySegment<byte>(_buffer, 0, packet.Length));
    }

    /// <summary>The next message, or false at the end of the packet.</summary>
    /// <exception cref="EndOfStreamException">A length runs past the end of the packet.</exception>
    /// <exception cref="InvalidDataException">A length is not a valid number.</exception>
    public bool TryNext(out ArraySegment<byte> message)
    {
        if (_packet.Remaining == 0)
        {
            message = default;
            return false;
        }

        var length = _packet.ReadVarUInt();
        if (length > (uint)_packet.Remaining)
        {
            throw new EndOfStreamException($"A message of {length} bytes runs past the {_packet.Remaining} bytes left in its packet.");
        }

        message = _packet.ReadRawSegment((int)length);
        return true;
    }
}
