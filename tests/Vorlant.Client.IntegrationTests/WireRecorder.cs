namespace Vorlant.IntegrationTests;

/// <summary>The innermost handler of the channels: records each request as it goes on the wire, then sends it.</summary>
internal sealed class WireRecorder
{
    private readonly List<SentRequest> _sent = [];

    /// <summary>Runs before each request is sent (a test moves its clock here, say).</summary>
    public Action<SentRequest>? BeforeSend { get; set; }

    public IReadOnlyList<SentRequest> Sent
    {
        get
        {
            lock (_sent)
            {
                return _sent.ToArray();
            }
        }
    }

    /// <summary>The requests of one rpc, by its path ("/Api.Game/GetGameData").</summary>
    public IReadOnlyList<SentRequest> To(string path) => Sent.Where(r => r.Path == path).ToArray();

    /// <summary>A new platform handler for one channel that records here.</summary>
    public HttpMessageHandler CreateHandler() => new Recording(this);

    private sealed class Recording(WireRecorder owner) : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var sent = new SentRequest(
                request.RequestUri!.AbsolutePath,
                request.Headers.Authorization?.ToString(),
                request.Headers.ToDictionary(h => h.Key.ToLowerInvariant(), h => string.Join(",", h.Value)));
            lock (owner._sent)
            {
                owner._sent.Add(sent);
            }

            owner.BeforeSend?.Invoke(sent);
            return base.SendAsync(request, cancellationToken);
        }
    }
}
