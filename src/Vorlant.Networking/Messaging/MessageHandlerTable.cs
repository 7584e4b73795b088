using Serilog;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Messaging;

/// <summary>
/// The handlers of one side, by message id, and the dispatch of received packets to them.
/// </summary>
/// <remarks>
/// Malformed input (a truncated message, an impossible length or count, trailing bytes), an unknown id and a
/// message that needs authentication on a connection without it each log a warning and close the connection;
/// nothing of it is thrown to the caller. A handler's own exception is logged and the next message is handled.
/// </remarks>
internal sealed class MessageHandlerTable<TConnection>
    where TConnection : NetworkConnection
{
    private readonly Dictionary<ushort, Entry> _entries = new();
    private readonly MessageUnbatcher _unbatcher = new();
    private readonly WireReader _message = new();
    private readonly ILogger _logger;

    public MessageHandlerTable(ILogger logger) => _logger = logger;

    public int Count => _entries.Count;

    /// <summary>Registers a handler; an earlier one for the same id is replaced, with a warning unless <paramref name="quiet"/>.</summary>
    public void Register<T>(Action<TConnection, T> handler, bool requireAuthentication, bool quiet = false)
        where T : INetworkMessage
    {
        ArgumentNullException.ThrowIfNull(handler);
        var id = MessageId.Of<T>();
        if (_entries.TryGetValue(id, out var earlier) && !quiet)
        {
            _logger.Warning(
                "Replacing the handler of {MessageType} (id 0x{MessageId:X4}); it was registered for {EarlierType}",
                typeof(T).FullName, id, earlier.MessageType.FullName);
        }

        _entries[id] = new Entry<T>(handler, requireAuthentication);
    }

    public bool Unregister<T>()
        where T : INetworkMessage => _entries.Remove(MessageId.Of<T>());

    public bool IsRegistered<T>()
        where T : INetworkMessage => _entries.TryGetValue(MessageId.Of<T>(), out var entry) && entry.MessageType == typeof(T);

    public void Clear() => _entries.Clear();

    /// <summary>Handles every message of a packet, in order, until the end or until the connection closes.</summary>
    public void HandlePacket(TConnection connection, ReadOnlySpan<byte> packet)
    {
        _unbatcher.Begin(packet);
        Entry? entry = null;
        try
        {
            while (connection.IsOpen && _unbatcher.TryNext(out var segment))
            {
                entry = null;
                _message.SetBuffer(segment);
                var id = _message.ReadUShort();
                if (!_entries.TryGetValue(id, out entry))
                {
                    Close(connection, $"unknown message id 0x{id:X4}");
                    return;
                }

                if (entry.RequireAuthentication && !connection.IsAuthenticated)
                {
                    Close(connection, $"{entry.MessageType.Name} needs an authenticated connection");
                    return;
                }

                entry.Handle(connection, _message, _logger);
            }
        }
        catch (Exception e)
        {
            // Handlers' own failures are caught inside the entry: whatever arrives here came from reading.
            var what = entry is null ? "packet" : entry.MessageType.Name;
            Close(connection, $"malformed {what}: {e.Message}");
        }
    }

    private void Close(TConnection connection, string reason)
    {
        _logger.Warning("Closing the {Connection:l}: {Reason:l}", connection.ToString(), reason);
        connection.Disconnect();
    }

    private abstract class Entry(Type messageType, bool requireAuthentication)
    {
        public Type MessageType { get; } = messageType;

        public bool RequireAuthentication { get; } = requireAuthentication;

        /// <summary>Reads the message (malformed input throws) and runs the handler (its failures are logged).</summary>
        public abstract void Handle(TConnection connection, WireReader reader, ILogger logger);
    }

    private sealed class Entry<T>(Action<TConnection, T> handler, bool requireAuthentication)
        : Entry(typeof(T), requireAuthentication)
        where T : INetworkMessage
    {
        public override void Handle(TConnection connection, WireReader reader, ILogger logger)
        {
            var message = WireCodec<T>.Reader(reader);
            reader.EnsureFullyRead(typeof(T).Name);
            try
            {
                handler(connection, message);
            }
            catch (Exception e) when (e is not (EndOfStreamException or InvalidDataException))
            {
                // Those two mean the handler found the message's inner data malformed; they close the connection.
                logger.Error(e, "The handler of {MessageType} failed", typeof(T).Name);
            }
        }
    }
}
