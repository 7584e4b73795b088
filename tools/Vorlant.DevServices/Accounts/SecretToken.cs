using System.Security.Cryptography;
using System.Text;

namespace Vorlant.DevServices.Accounts;

/// <summary>Random bearer secrets and the one-way form under which the service keeps them.</summary>
public static class SecretToken
{
    /// <summary>A new random token with a readable prefix.</summary>
    public static string Create(string prefix) =>
        prefix + Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>The SHA-256 of a token in hexadecimal, safe to store and compare.</summary>
    public static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
