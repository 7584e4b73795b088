namespace Vorlant.Networking.Transports.Memory;

/// <summary>
/// A simulated datagram network for tests: servers listen on ports, clients reach them by port, and every
/// datagram suffers the current <see cref="Conditions"/>. Seeded, and timed by the given clock, so a run
/// repeats exactly when the test drives the clock.
/// </summary>
/// <remarks>Single-threaded, like the transports on it.</remarks>
public sealed class InMemoryNetwork
{
    private readonly Random _random;
    private readonly MillisecondClock _clock;
    private readonly Dictionary<int, InMemoryInbox> _inboxes = new();
    private readonly Dictionary<int, int> _endpointsByPort = new();
    private int _nextEndpoint = 1;
    private int _nextEphemeralPort = 49_152;
    private long _sequence;

    /// <summary>Creates an empty network.</summary>
    public InMemoryNetwork(TimeProvider time, int seed, InMemoryLinkConditions? conditions = null)
    {
        ArgumentNullException.ThrowIfNull(time);
        Time = time;
        _clock = new MillisecondClock(time);
        _random = new Random(seed);
        Conditions = conditions ?? new InMemoryLinkConditions();
    }

    /// <summary>The clock of the network and the transports on it.</summary>
    public TimeProvider Time { get; }

    /// <summary>What happens to datagrams from now on.</summary>
    public InMemoryLinkConditions Conditions { get; set; }

    /// <summary>Datagrams handed to the network.</summary>
    public long Sent { get; private set; }

    /// <summary>Datagrams the network lost on purpose.</summary>
    public long Lost { get; private set; }

    /// <summary>Datagrams the network delivered twice.</summary>
    public long Duplicated { get; private set; }

    /// <summary>Datagrams the network held back so later ones overtook them.</summary>
    public long Reordered { get; private set; }

    internal long NowMs => _clock.NowMs;

    internal int OpenEndpoint()
    {
        var endpoint = _nextEndpoint++;
        _inboxes.Add(endpoint, new InMemoryInbox());
        return endpoint;
    }

    internal int Listen(int endpoint, int port)
    {
        if (port == 0)
        {
            while (_endpointsByPort.ContainsKey(_nextEphemeralPort))
            {
                _nextEphemeralPort++;
            }

            port = _nextEphemeralPort++;
        }

        if (!_endpointsByPort.TryAdd(port, endpoint))
        {
            throw new InvalidOperationException($"Port {port} is already in use on this network.");
        }

        return port;
    }

    internal int? FindListener(int port) => _endpointsByPort.TryGetValue(port, out var endpoint) ? endpoint : null;

    internal void CloseEndpoint(int endpoint)
    {
        _inboxes.Remove(endpoint);
        foreach (var (port, listener) in _endpointsByPort)
        {
            if (listener == endpoint)
            {
                _endpointsByPort.Remove(port);
                break;
            }
        }
    }

    internal void Send(int from, int to, ReadOnlySpan<byte> datagram)
    {
        Sent++;
        var conditions = Conditions;
        if (!_inboxes.TryGetValue(to, out var inbox) || _random.NextDouble() < conditions.Loss)
        {
            Lost++;
            return;
        }

        var now = NowMs;
        var copy = datagram.ToArray();
        var delay = conditions.DelayMs;
        if (_random.NextDouble() < conditions.Reordering)
        {
            Reordered++;
            delay += conditions.ReorderDelayMs;
        }

        inbox.Add(copy, from, now + delay, _sequence++);
        if (_random.NextDouble() < conditions.Duplication)
        {
            Duplicated++;
            inbox.Add(copy, from, now + conditions.DelayMs + _random.Next(conditions.ReorderDelayMs + 1), _sequence++);
        }
    }

    internal bool TryReceive(int endpoint, Span<byte> buffer, out int length, out int from)
    {
        length = 0;
        from = 0;
        if (!_inboxes.TryGetValue(endpoint, out var inbox) || !inbox.TryTake(NowMs, out var datagram, out from))
        {
            return false;
        }

        // Like a UDP socket, a datagram larger than the buffer is cut short.
        length = Math.Min(datagram.Length, buffer.Length);
        datagram.AsSpan(0, length).CopyTo(buffer);
        return true;
    }
}
