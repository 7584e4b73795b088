using System.Security.Cryptography;
using System.Text;
using Vorlant.DevServices.Accounts;

namespace Vorlant.DevServices.Wallets;

/// <summary>The wallet service stand-in's state: wallets by login e-mail, pending login codes and issued access tokens.</summary>
/// <remarks>Not thread-safe: callers hold the world's gate. Codes and tokens are kept only as hashes.</remarks>
public sealed class WalletBook
{
    /// <summary>How long a login code may wait for its exchange.</summary>
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(5);

    /// <summary>How long an access token is accepted.</summary>
    public static readonly TimeSpan AccessTokenLifetime = TimeSpan.FromHours(1);

    private readonly Dictionary<string, string> _addressesByEmail = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WalletLoginCode> _codes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WalletAccessGrant> _grants = new(StringComparer.Ordinal);

    /// <summary>Every wallet, for persistence: e-mail to address.</summary>
    public IReadOnlyDictionary<string, string> Wallets => _addressesByEmail;

    /// <summary>Restores a wallet read from the state file.</summary>
    public void Restore(string email, string address) => _addressesByEmail[email] = address;

    /// <summary>The wallet of this login e-mail, created on first login.</summary>
    public WalletIdentity Login(string email)
    {
        var normalized = EmailAddress.Normalize(email);
        if (!_addressesByEmail.TryGetValue(normalized, out var address))
        {
            address = "0x" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(20));
            _addressesByEmail.Add(normalized, address);
        }
        return new WalletIdentity(address, normalized);
    }

    /// <summary>A new one-time code for a finished login.</summary>
    public string IssueCode(WalletIdentity identity, string redirectUri, string? codeChallenge, DateTimeOffset now)
    {
        Prune(now);
        var code = SecretToken.Create("wc.");
        _codes.Add(SecretToken.Hash(code), new WalletLoginCode(identity, redirectUri, codeChallenge, now + CodeLifetime));
        return code;
    }

    /// <summary>Exchanges a code (once) for an access token; null when the code, its redirect address or its verifier do not match.</summary>
    public WalletAccessGrant? Exchange(string code, string redirectUri, string? codeVerifier, DateTimeOffset now)
    {
        var key = SecretToken.Hash(code);
        if (!_codes.Remove(key, out var pending))
        {
            return null;
        }

        if (now >= pending.ExpiresAt || !string.Equals(pending.RedirectUri, redirectUri, StringComparison.Ordinal))
        {
            return null;
        }

        if (pending.CodeChallenge is not null && !VerifierMatches(codeVerifier, pending.CodeChallenge))
        {
            return null;
        }

        return Grant(pending.Identity, now);
    }

    /// <summary>Issues an access token directly (a test shortcut past the login page).</summary>
    public WalletAccessGrant Grant(WalletIdentity identity, DateTimeOffset now)
    {
        var token = SecretToken.Create("wt.");
        var grant = new WalletAccessGrant(token, identity, now + AccessTokenLifetime);
        _grants[SecretToken.Hash(token)] = grant with { AccessToken = "" };
        return grant;
    }

    /// <summary>The wallet an access token stands for, or null when it is unknown or expired.</summary>
    public WalletIdentity? Validate(string accessToken, DateTimeOffset now)
    {
        if (accessToken.Length == 0 || !_grants.TryGetValue(SecretToken.Hash(accessToken), out var grant))
        {
            return null;
        }

        return now < grant.ExpiresAt ? grant.Identity : null;
    }

    private static bool VerifierMatches(string? verifier, string challenge)
    {
        if (string.IsNullOrEmpty(verifier))
        {
            return false;
        }

        var computed = Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(computed), Encoding.ASCII.GetBytes(challenge));
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, code) in _codes.ToArray())
        {
            if (now >= code.ExpiresAt)
            {
                _codes.Remove(key);
            }
        }

        foreach (var (key, grant) in _grants.ToArray())
        {
            if (now >= grant.ExpiresAt)
            {
                _grants.Remove(key);
            }
        }
    }
}
