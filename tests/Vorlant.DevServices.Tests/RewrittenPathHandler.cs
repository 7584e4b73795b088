namespace Vorlant.DevServices.Tests;

/// <summary>Sends every request to another path on the same host, as a caller writing the path by hand would.</summary>
public sealed class RewrittenPathHandler : DelegatingHandler
{
    private readonly Func<string, string> _rewrite;

    public RewrittenPathHandler(Func<string, string> rewrite, HttpMessageHandler inner) : base(inner) => _rewrite = rewrite;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var uri = new UriBuilder(request.RequestUri!);
        uri.Path = _rewrite(uri.Path);
        request.RequestUri = uri.Uri;
        return base.SendAsync(request, cancellationToken);
    }
}
