/*
 * Ends an HTTP handler chain without a network: SendAsync stores each request with its body bytes
 * and the thread it arrived on, then answers an empty 200. Tests read the entries through
 * Requests, under the same lock.
 */
using System.Net;

namespace Vorlant.Tests.Pipeline;

/// <summary>The innermost handler of a test chain: records each request (with its body) and answers 200.</summary>
internal sealed class RecordingHandler : HttpMessageHandler
{
    private readonly List<(HttpRequestMessage Request, byte[]? Body, int Thread)> _requests = [];

    public IReadOnlyList<(HttpRequestMessage Request, byte[]? Body, int Thread)> Requests
    {
        get
        {
            lock (_requests)
            {
                // A copy, so a caller can enumerate it while later sends still add entries.
                return _requests.ToArray();
            }
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Read before the await, because the body read may resume on another thread.
        var thread = Environment.CurrentManagedThreadId;
        var body = request.Content is null ? null : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        lock (_requests)
        {
            _requests.Add((request, body, thread));
        }

        return new HttpResponseMessage(HttpStatusCode.OK);
    }
}
