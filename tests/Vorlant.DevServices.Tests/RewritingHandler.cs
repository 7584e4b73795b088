namespace Vorlant.DevServices.Tests;

/// <summary>Changes each request before it is sent (its path, a header), as a caller writing requests by hand would.</summary>
public sealed class RewritingHandler : DelegatingHandler
{
    private readonly Action<HttpRequestMessage> _rewrite;

    public RewritingHandler(Action<HttpRequestMessage> rewrite, HttpMessageHandler inner) : base(inner) => _rewrite = rewrite;

    /// <summary>A handler that sends every request to another path on the same host.</summary>
    public static RewritingHandler Path(Func<string, string> rewrite, HttpMessageHandler inner) =>
        new(request => request.RequestUri = new UriBuilder(request.RequestUri!) { Path = rewrite(request.RequestUri!.AbsolutePath) }.Uri, inner);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        _rewrite(request);
        return base.SendAsync(request, cancellationToken);
    }
}
