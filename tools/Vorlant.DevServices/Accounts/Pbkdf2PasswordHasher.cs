/*
 * Derives a fixed-length key from a password and a random salt, and keeps salt, key and iteration
 * count together so that Matches can repeat the same derivation later and compare the results.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vorlant.DevServices.Accounts;

/// <summary>Salted PBKDF2 with SHA-256; the password itself is never kept.</summary>
public sealed class Pbkdf2PasswordHasher : IPasswordHasher
{
    private const int DefaultIterations = 100_000;
    private const int SaltBytes = 16;
    /// <summary>
    /// Changing this length makes stored hashes of the old length fail, since FixedTimeEquals
    /// returns false for unequal lengths.
    /// </summary>
    private const int HashBytes = 32;

    /// <inheritdoc />
    public PasswordHash Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, DefaultIterations);
        return new PasswordHash(Convert.ToBase64String(salt), Convert.ToBase64String(hash), DefaultIterations);
    }

    /// <inheritdoc />
    public bool Matches(PasswordHash hash, string password)
    {
        byte[] salt;
        byte[] expected;
        try
        {
            salt = Convert.FromBase64String(hash.Salt);
            expected = Convert.FromBase64String(hash.Hash);
        }
        catch (FormatException)
        {
            return false;
        }
        // The count comes from the stored record, so hashes made before a change of
        // DefaultIterations still verify.
        return CryptographicOperations.FixedTimeEquals(Derive(password, salt, hash.Iterations), expected);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
