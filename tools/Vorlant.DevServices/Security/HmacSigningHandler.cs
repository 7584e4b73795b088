using System.Globalization;
using System.Net.Http.Headers;

namespace Vorlant.DevServices.Security;

/// <summary>Signs each request as the dedicated-server mode does; placed inside the gRPC-Web handler so it signs the framed request.</summary>
/// <remarks>For tests and for a battle server run beside the services.</remarks>
public sealed class HmacSigningHandler : DelegatingHandler
{
    private readonly string _key;
    private readonly TimeProvider _time;

    /// <summary>Creates the handler over an inner one.</summary>
    public HmacSigningHandler(string key, HttpMessageHandler inner, TimeProvider? time = null) : base(inner)
    {
        _key = key;
        _time = time ?? TimeProvider.System;
    }

    /// <inheritdoc />
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var content = Array.Empty<byte>();
        if (request.Content is not null)
        {
            // The digest needs the whole body, so it is buffered and sent from the buffer.
            content = await request.Content.ReadAsByteArrayAsync(cancellationToken);
            var buffered = new ByteArrayContent(content);
            foreach (var header in request.Content.Headers)
            {
                buffered.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }

            request.Content = buffered;
        }
        var timestamp = _time.GetUtcNow().ToUnixTimeSeconds();
        var nonce = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        var parameter = HmacSignature.Parameter(_key, request.Method.Method, request.RequestUri!, timestamp, nonce, request.Content is null ? default : content);
        request.Headers.Authorization = new AuthenticationHeaderValue(HmacSignature.Scheme, parameter);
        return await base.SendAsync(request, cancellationToken);
    }
}
