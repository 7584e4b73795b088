using System.Net.Http.Headers;

namespace Vorlant.Client.Testing;

/// <summary>Puts one fixed ID token on every request, as the signed-in client does.</summary>
public sealed class StaticBearerHandler : DelegatingHandler
{
    private readonly string _idToken;

    /// <summary>Creates the handler over an inner one.</summary>
    public StaticBearerHandler(string idToken, HttpMessageHandler inner) : base(inner) => _idToken = idToken;

    /// <inheritdoc />
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _idToken);
        return base.SendAsync(request, cancellationToken);
    }
}
