/*
 * Delays datagrams: Add queues each under its due time, and TryTake hands out one per call once
 * due.
 */
namespace Vorlant.Networking.Transports.Memory;

/// <summary>Datagrams on their way to one endpoint, released in order of arrival time.</summary>
internal sealed class InMemoryInbox
{
    /// <summary>
    /// Sequence breaks ties, which PriorityQueue itself leaves in no set order: (50, 3) leaves
    /// before (50, 4).
    /// </summary>
    private readonly PriorityQueue<(byte[] Datagram, int From), (long DueMs, long Sequence)> _queue = new();

    public void Add(byte[] datagram, int from, long dueMs, long sequence) => _queue.Enqueue((datagram, from), (dueMs, sequence));

    public bool TryTake(long nowMs, out byte[] datagram, out int from)
    {
        // If the earliest is not yet due, none is.
        if (_queue.TryPeek(out var item, out var due) && due.DueMs <= nowMs)
        {
            _queue.Dequeue();
            (datagram, from) = item;
            return true;
        }

        datagram = [];
        from = 0;
        return false;
    }
}
