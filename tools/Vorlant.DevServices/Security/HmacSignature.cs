using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Web;

namespace Vorlant.DevServices.Security;

/// <summary>The signature of a dedicated-server request: HMAC-SHA256 over method, address, time stamp, nonce and content digest.</summary>
public static class HmacSignature
{
    /// <summary>The authorisation scheme.</summary>
    public const string Scheme = "HMAC";

    /// <summary>The address part: scheme made "http", port dropped, lower case, then form-style URL encoding.</summary>
    public static string UriText(Uri uri)
    {
        var builder = new UriBuilder(uri) { Scheme = Uri.UriSchemeHttp, Port = -1 };
        // Form encoding with lower-case hex digits, a plus for a blank, and ! ( ) * - . _ left as they are.
        return HttpUtility.UrlEncode(builder.Uri.AbsoluteUri.ToLowerInvariant(), Encoding.UTF8);
    }

    /// <summary>The content part: the Base64 MD5 of the body, or empty for a request without content.</summary>
    public static string ContentHash(ReadOnlySpan<byte> content) =>
        content.IsEmpty ? "" : Convert.ToBase64String(MD5.HashData(content));

    /// <summary>The text that is signed: the five parts joined without separators.</summary>
    public static string StringToSign(string method, Uri uri, long timestamp, string nonce, ReadOnlySpan<byte> content) =>
        string.Concat(method, UriText(uri), timestamp.ToString(CultureInfo.InvariantCulture), nonce, ContentHash(content));

    /// <summary>The Base64 HMAC-SHA256 of a text under a key.</summary>
    public static string Sign(string key, string stringToSign) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(stringToSign)));

    /// <summary>The authorisation parameter "signature:nonce:timestamp".</summary>
    public static string Parameter(string key, string method, Uri uri, long timestamp, string nonce, ReadOnlySpan<byte> content) =>
        string.Create(CultureInfo.InvariantCulture, $"{Sign(key, StringToSign(method, uri, timestamp, nonce, content))}:{nonce}:{timestamp}");
}
