using System.Net;

namespace Vorlant.Engine.Assets;

/// <summary>Reads the content location over http.</summary>
internal sealed class HttpContentReader : IContentReader
{
    private readonly HttpClient _http;
    private readonly Uri _baseUri;

    public HttpContentReader(HttpClient http, Uri baseUri)
    {
        _http = http;
        _baseUri = baseUri;
    }

    public async Task<Stream> OpenAsync(string name, CancellationToken cancellation)
    {
        var uri = new Uri(_baseUri, string.Join('/', name.Split('/').Select(Uri.EscapeDataString)));
        HttpResponseMessage response;
        try
        {
            response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellation);
        }
        catch (HttpRequestException e)
        {
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Cannot reach {uri}: {e.Message}", e);
        }
        catch (TaskCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Request for {uri} timed out.", e);
        }

        if (response.IsSuccessStatusCode)
            return new ResponseStream(response, await response.Content.ReadAsStreamAsync(cancellation));
        response.Dispose();
        var kind = response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.Gone
            ? AssetFailureKind.ContentMissing
            : AssetFailureKind.ContentUnreachable;
        throw new AssetOperationException(kind, $"{uri} answered {(int)response.StatusCode} {response.ReasonPhrase}.");
    }

    /// <summary>The body stream, disposing its response with it.</summary>
    private sealed class ResponseStream(HttpResponseMessage response, Stream inner) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            inner.ReadAsync(buffer, cancellationToken);

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
                response.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
