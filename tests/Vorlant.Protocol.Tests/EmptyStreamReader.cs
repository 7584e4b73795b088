using Grpc.Core;

namespace Vorlant.Protocol.Tests;

/// <summary>A response stream the server ended before its first reply.</summary>
internal sealed class EmptyStreamReader<T> : IAsyncStreamReader<T>
{
    public T Current => throw new InvalidOperationException("The stream holds no reply");

    public Task<bool> MoveNext(CancellationToken cancellationToken) => Task.FromResult(false);
}
