using Grpc.Core;

namespace Vorlant.Tests.Repositories;

/// <summary>A reply stream over a fixed list of replies (or failures), counting the reads the consumer made.</summary>
internal sealed class ScriptedReplyStream<T>(params object[] items) : IAsyncStreamReader<T> where T : class
{
    private int _next;

    public T Current { get; private set; } = null!;

    public int Reads { get; private set; }

    public List<CancellationToken> Tokens { get; } = [];

    public Task<bool> MoveNext(CancellationToken cancellationToken)
    {
        Reads++;
        Tokens.Add(cancellationToken);
        if (_next >= items.Length)
        {
            return Task.FromResult(false);
        }

        var item = items[_next++];
        if (item is Exception failure)
        {
            return Task.FromException<bool>(failure);
        }

        Current = (T)item;
        return Task.FromResult(true);
    }
}
