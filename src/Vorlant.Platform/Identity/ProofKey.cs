using System.Security.Cryptography;
using System.Text;

namespace Vorlant.Platform.Identity;

/// <summary>The one-time secrets of a browser login: the state that ties the redirect to this login, and the code verifier with its S256 challenge.</summary>
internal sealed record ProofKey(string State, string Verifier, string Challenge)
{
    /// <summary>New random secrets.</summary>
    public static ProofKey Create()
    {
        var verifier = Base64Url(RandomNumberGenerator.GetBytes(32));
        var challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        return new ProofKey(Base64Url(RandomNumberGenerator.GetBytes(16)), verifier, challenge);
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
