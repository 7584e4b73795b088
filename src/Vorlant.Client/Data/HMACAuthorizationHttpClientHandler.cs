using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

namespace Vorlant.Data;

/// <summary>
/// Signs every request with a shared key: HMAC-SHA256 over the method, the form-encoded address, the time stamp,
/// a nonce and the body's MD5 digest, sent as "HMAC signature:nonce:timestamp".
/// </summary>
/// <remarks>
/// Sits inside the gRPC-Web handler, so it signs the request as it goes on the wire. Keeps no state between
/// requests; the body is read (and so buffered) before it is sent.
/// </remarks>
public sealed class HMACAuthorizationHttpClientHandler : DelegatingHandler
{
    private const string Scheme = "HMAC";

    private readonly string _key;
    private readonly TimeProvider _timeProvider;
    private readonly Func<Guid> _newNonce;

    /// <summary>Creates the handler with the signing key over <paramref name="innerHandler"/>.</summary>
    public HMACAuthorizationHttpClientHandler(string key, HttpMessageHandler innerHandler)
        : this(key, innerHandler, TimeProvider.System, Guid.NewGuid)
    {
    }

    internal HMACAuthorizationHttpClientHandler(string key, HttpMessageHandler innerHandler, TimeProvider timeProvider, Func<Guid> newNonce)
        : base(innerHandler)
    {
        _key = key;
        _timeProvider = timeProvider;
        _newNonce = newNonce;
    }

    /// <summary>Signs the request and passes it on.</summary>
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var uri = request.RequestUri ?? throw new InvalidOperationException("A signed request needs an address");
        var timestamp = _timeProvider.GetUtcNow().ToUnixTimeSeconds();
        var nonce = _newNonce().ToString("N", CultureInfo.InvariantCulture);
        var content = request.Content is null
            ? null
            : await request.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
        var parameter = Parameter(_key, request.Method.Method, uri, timestamp, nonce, content);
        request.Headers.Authorization = new AuthenticationHeaderValue(Scheme, parameter);
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The header parameter "signature:nonce:timestamp".</summary>
    internal static string Parameter(string key, string method, Uri uri, long timestamp, string nonce, byte[]? content)
    {
        var timestampText = timestamp.ToString(CultureInfo.InvariantCulture);
        var stringToSign = StringToSign(method, uri, timestampText, nonce, content);
        var signature = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(stringToSign)));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", signature, nonce, timestampText);
    }

    /// <summary>Method, address text, time stamp, nonce and content digest, joined without separators.</summary>
    internal static string StringToSign(string method, Uri uri, string timestamp, string nonce, byte[]? content) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}{4}", method, UriText(uri), timestamp, nonce, ContentHash(content));

    /// <summary>The address with scheme "http" and no port, in lower case, form-encoded.</summary>
    internal static string UriText(Uri uri)
    {
        var portless = new UriBuilder(uri) { Scheme = Uri.UriSchemeHttp, Port = -1 }.Uri;
        return FormEncode(portless.AbsoluteUri.ToLowerInvariant());
    }

    /// <summary>
    /// Form-style encoding of the UTF-8 bytes: letters, digits and ! ( ) * - . _ stay, a blank becomes "+", every
    /// other byte a percent sign and two lower-case hexadecimal digits.
    /// </summary>
    /// <remarks>The framework's encoders differ in hex case or in the characters they keep.</remarks>
    internal static string FormEncode(string text)
    {
        const string hex = "0123456789abcdef";
        var result = new StringBuilder(text.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '!' or '(' or ')' or '*' or '-' or '.' or '_')
            {
                result.Append(c);
            }
            else if (c == ' ')
            {
                result.Append('+');
            }
            else
            {
                result.Append('%').Append(hex[b >> 4]).Append(hex[b & 0xF]);
            }
        }
        return result.ToString();
    }

    // The receiving service defines the digest; MD5 here only fingerprints the body under the HMAC signature.
#pragma warning disable CA5351
    private static string ContentHash(byte[]? content) =>
        content is null ? string.Empty : Convert.ToBase64String(MD5.HashData(content));
#pragma warning restore CA5351
}
