namespace Vorlant.DevServices.Accounts;

/// <summary>Turns passwords into stored hashes and checks entries against them.</summary>
/// <remarks>Slow on purpose, so callers run it outside the world's gate. Thread-safe.</remarks>
public interface IPasswordHasher
{
    /// <summary>Hashes a password with a new random salt.</summary>
    PasswordHash Hash(string password);

    /// <summary>True when the password is the one that was hashed.</summary>
    bool Matches(PasswordHash hash, string password);
}
