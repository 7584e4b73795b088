namespace Vorlant.DevServices.Accounts;

/// <summary>A stored password hash: its salt, the hash and the iteration count it was made with (see <see cref="IPasswordHasher"/>).</summary>
public sealed record PasswordHash(string Salt, string Hash, int Iterations);
