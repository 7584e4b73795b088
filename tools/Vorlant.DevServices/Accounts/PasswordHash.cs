using System.Security.Cryptography;
using System.Text;

namespace Vorlant.DevServices.Accounts;

/// <summary>A salted PBKDF2 (SHA-256) hash of a password; the password itself is never kept.</summary>
public sealed record PasswordHash(string Salt, string Hash, int Iterations)
{
    private const int DefaultIterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    /// <summary>Hashes a password with a new random salt.</summary>
    public static PasswordHash Create(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, DefaultIterations);
        return new PasswordHash(Convert.ToBase64String(salt), Convert.ToBase64String(hash), DefaultIterations);
    }

    /// <summary>True when the password is the one that was hashed.</summary>
    public bool Matches(string password)
    {
        byte[] salt;
        byte[] expected;
        try
        {
            salt = Convert.FromBase64String(Salt);
            expected = Convert.FromBase64String(Hash);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(Derive(password, salt, Iterations), expected);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
