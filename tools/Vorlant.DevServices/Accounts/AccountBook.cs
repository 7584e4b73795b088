using Vorlant.Api.Services;

namespace Vorlant.DevServices.Accounts;

/// <summary>Every account, by id, indexed by e-mail address and by guest device for the sign-in calls.</summary>
/// <remarks>Not thread-safe: callers hold the world's gate. An account's e-mail or device changes only through this book, which keeps the indexes.</remarks>
public sealed class AccountBook
{
    private readonly Dictionary<string, Account> _accounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> _byEmail = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> _guestsByDevice = new(StringComparer.Ordinal);

    /// <summary>Every account.</summary>
    public IEnumerable<Account> All => _accounts.Values;

    /// <summary>How many guest accounts there are.</summary>
    public int GuestCount => _guestsByDevice.Count;

    /// <summary>Adds an account.</summary>
    public void Add(Account account)
    {
        _accounts.Add(account.Id, account);
        // A state file with duplicates keeps the first, as a scan in order would have found it.
        if (account.Email.Length > 0)
        {
            _byEmail.TryAdd(account.Email, account);
        }

        if (account.Type == AccountType.Guest && account.DeviceId.Length > 0)
        {
            _guestsByDevice.TryAdd(account.DeviceId, account);
        }
    }

    /// <summary>The account with this id, or null.</summary>
    public Account? Find(string id) => _accounts.GetValueOrDefault(id);

    /// <summary>The account with this e-mail address (any case), or null.</summary>
    public Account? FindByEmail(string email) => _byEmail.GetValueOrDefault(EmailAddress.Normalize(email));

    /// <summary>The guest account of a device, or null.</summary>
    public Account? FindGuest(string deviceId) => _guestsByDevice.GetValueOrDefault(deviceId);

    /// <summary>Turns a guest account into a standard one signing in with this e-mail address and password; the device no longer signs it in.</summary>
    public void BindEmailToGuest(Account guest, string email, PasswordHash password)
    {
        if (_guestsByDevice.GetValueOrDefault(guest.DeviceId) == guest)
        {
            _guestsByDevice.Remove(guest.DeviceId);
        }

        guest.Type = AccountType.Standard;
        guest.Email = EmailAddress.Normalize(email);
        guest.Password = password;
        guest.DeviceId = "";
        _byEmail.TryAdd(guest.Email, guest);
    }

    /// <summary>A new unique account id.</summary>
    public static string NewId() => Guid.NewGuid().ToString("N");
}
