using Vorlant.Api.Services;

namespace Vorlant.DevServices.Accounts;

/// <summary>Every account, by id, with the look-ups the sign-in calls need.</summary>
/// <remarks>Not thread-safe: callers hold the world's gate.</remarks>
public sealed class AccountBook
{
    private readonly Dictionary<string, Account> _accounts = new(StringComparer.Ordinal);

    /// <summary>Every account.</summary>
    public IEnumerable<Account> All => _accounts.Values;

    /// <summary>Adds an account.</summary>
    public void Add(Account account) => _accounts.Add(account.Id, account);

    /// <summary>The account with this id, or null.</summary>
    public Account? Find(string id) => _accounts.GetValueOrDefault(id);

    /// <summary>The account with this e-mail address (any case), or null.</summary>
    public Account? FindByEmail(string email)
    {
        var normalized = EmailAddress.Normalize(email);
        return _accounts.Values.FirstOrDefault(a => a.Email.Length > 0 && a.Email == normalized);
    }

    /// <summary>The guest account of a device, or null.</summary>
    public Account? FindGuest(string deviceId) =>
        _accounts.Values.FirstOrDefault(a => a.Type == AccountType.Guest && a.DeviceId == deviceId);

    /// <summary>A new unique account id.</summary>
    public static string NewId() => Guid.NewGuid().ToString("N");
}
