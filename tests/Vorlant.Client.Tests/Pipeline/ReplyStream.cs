/*
 * Replays a fixed list of replies to a gRPC stream reader, with each MoveNext answered by an
 * already completed task.
 */
using Grpc.Core;

namespace Vorlant.Tests.Pipeline;

/// <summary>A reply stream that yields its replies, then ends or fails.</summary>
internal sealed class ReplyStream<T>(IReadOnlyList<T> replies, Exception? failure = null) : IAsyncStreamReader<T>
{
    /// <summary>
    /// Starts before the first reply, so Current is valid only after a MoveNext that gave true.
    /// </summary>
    private int _index = -1;

    public T Current => replies[_index];

    public Task<bool> MoveNext(CancellationToken cancellationToken)
    {
        if (_index + 1 < replies.Count)
        {
            _index++;
            return Task.FromResult(true);
        }
        return failure is null ? Task.FromResult(false) : Task.FromException<bool>(failure);
    }
}
