/*
 * Runs a request through ordered checks and returns at the first that fails: key present, header
 * shape, time window, signature, nonce. HmacSignature rebuilds the expected signature from the
 * request itself, so signer and verifier share one text layout. The nonce table is the only state
 * that changes; it is its own lock and is touched only after the signature matches.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Vorlant.DevServices.Security;

/// <summary>Checks signed dedicated-server requests against the key given at start: signature, time window and nonce reuse.</summary>
/// <remarks>Thread-safe.</remarks>
public sealed class HmacRequestVerifier
{
    /// <summary>How far a request's time stamp may be from the service's clock.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(5);

    private readonly string? _key;
    private readonly TimeProvider _time;
    private readonly Dictionary<string, DateTimeOffset> _seenNonces = new(StringComparer.Ordinal);

    /// <summary>Creates the verifier; without a key every request is refused.</summary>
    public HmacRequestVerifier(string? key, TimeProvider time)
    {
        _key = string.IsNullOrEmpty(key) ? null : key;
        _time = time;
    }

    /// <summary>Checks one request.</summary>
    public HmacVerdict Verify(string method, Uri uri, string? authorization, ReadOnlySpan<byte> content)
    {
        if (_key is null)
        {
            return HmacVerdict.Refused("Server calls are not enabled: the services were started without an HMAC key");
        }

        var prefix = HmacSignature.Scheme + " ";
        if (authorization is null || !authorization.StartsWith(prefix, StringComparison.Ordinal))
        {
            return HmacVerdict.Refused("An HMAC authorisation header is required");
        }

        var parts = authorization[prefix.Length..].Split(':');
        // A nonce holding a colon gives four parts and is refused. NumberStyles.None takes digits
        // only, so a sign or a blank fails.
        if (parts.Length != 3 || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var timestamp) || parts[1].Length == 0)
        {
            return HmacVerdict.Refused("The HMAC authorisation header is malformed");
        }

        var (signature, nonce) = (parts[0], parts[1]);
        var now = _time.GetUtcNow();
        // FromUnixTimeSeconds throws beyond its range, so a huge number is clamped and then fails
        // the window check; the signature below still covers the unclamped value.
        var sent = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(timestamp, 0, DateTimeOffset.MaxValue.ToUnixTimeSeconds()));
        if ((now - sent).Duration() > Window)
        {
            return HmacVerdict.Refused("The HMAC time stamp is outside the accepted window");
        }

        var expected = HmacSignature.Sign(_key, HmacSignature.StringToSign(method, uri, timestamp, nonce, content));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(signature), Encoding.ASCII.GetBytes(expected)))
        {
            return HmacVerdict.Refused("The HMAC signature does not match");
        }

        // Recording comes last, so a request with a wrong signature cannot use up a nonce.
        lock (_seenNonces)
        {
            foreach (var (seen, at) in _seenNonces.ToArray())
            {
                // A stamp five minutes ahead stays valid until ten minutes after its first use, so
                // a nonce dropped after one window could be replayed.
                if (now - at > Window + Window)
                {
                    _seenNonces.Remove(seen);
                }
            }

            if (!_seenNonces.TryAdd(nonce, now))
            {
                return HmacVerdict.Refused("The HMAC nonce was already used");
            }
        }
        return HmacVerdict.Accepted;
    }
}
