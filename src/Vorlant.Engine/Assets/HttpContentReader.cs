using System.Globalization;
using System.Net;

namespace Vorlant.Engine.Assets;

/// <summary>Reads the content location over http.</summary>
/// <remarks>
/// The request time-out bounds the wait for the answer's headers and then every read of its body, so a host that
/// stops sending mid-file fails as unreachable instead of holding the operation for ever. Only a failed connection
/// or a time-out is unreachable; an answered error status is the host's verdict and is not worth retrying as it is.
/// </remarks>
internal sealed class HttpContentReader : IContentReader
{
    private readonly HttpClient _http;
    private readonly Uri _baseUri;
    private readonly TimeSpan _timeout;

    public HttpContentReader(HttpClient http, Uri baseUri, TimeSpan timeout)
    {
        _http = http;
        _baseUri = baseUri;
        _timeout = timeout;
    }

    public async Task<Stream> OpenAsync(string name, CancellationToken cancellation)
    {
        var uri = new Uri(_baseUri, string.Join('/', name.Split('/').Select(Uri.EscapeDataString)));
        // Handed to the body stream on success, which re-arms it for every read and disposes it.
        var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        HttpResponseMessage? response = null;
        try
        {
            deadline.CancelAfter(_timeout);
            response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (!response.IsSuccessStatusCode)
            {
                var kind = response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.Gone
                    ? AssetFailureKind.ContentMissing
                    : AssetFailureKind.ContentRefused;
                throw new AssetOperationException(kind, $"{uri} answered {(int)response.StatusCode} {response.ReasonPhrase}.");
            }
            var body = await response.Content.ReadAsStreamAsync(deadline.Token);
            return new ResponseStream(response, body, deadline, uri, _timeout, cancellation);
        }
        catch (HttpRequestException e)
        {
            Release(deadline, response);
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Cannot reach {uri}: {e.Message}", e);
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            Release(deadline, response);
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Request for {uri} timed out.", e);
        }
        catch
        {
            Release(deadline, response);
            throw;
        }
    }

    private static void Release(CancellationTokenSource deadline, HttpResponseMessage? response)
    {
        response?.Dispose();
        deadline.Dispose();
    }

    /// <summary>The body stream, each read bounded by the request time-out; disposes its response with it.</summary>
    private sealed class ResponseStream(
        HttpResponseMessage response, Stream inner, CancellationTokenSource deadline, Uri uri, TimeSpan timeout, CancellationToken cancellation) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException("Read asynchronously: only async reads have a deadline");

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // Re-armed for each read: a slow download that keeps moving is never cut off, only a silent one.
            using var linked = cancellationToken.CanBeCanceled ? CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, deadline.Token) : null;
            deadline.CancelAfter(timeout);
            try
            {
                return await inner.ReadAsync(buffer, linked?.Token ?? deadline.Token);
            }
            catch (OperationCanceledException e) when (deadline.IsCancellationRequested && !cancellation.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
            {
                throw new AssetOperationException(AssetFailureKind.ContentUnreachable,
                    string.Create(CultureInfo.InvariantCulture, $"{uri} sent nothing for {timeout.TotalSeconds:0.###} s and was given up."), e);
            }
            finally
            {
                deadline.CancelAfter(Timeout.InfiniteTimeSpan);
            }
        }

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
                deadline.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
