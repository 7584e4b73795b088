using Vorlant.Api.Services;

namespace Vorlant.DevServices.Accounts;

/// <summary>One account of the authentication stand-in; its id is also the player's id.</summary>
public sealed class Account
{
    /// <summary>The account and player id.</summary>
    public required string Id { get; init; }

    /// <summary>How the account signs in.</summary>
    public AccountType Type { get; set; }

    /// <summary>The e-mail address in lower case; empty for guests and some wallet accounts.</summary>
    /// <remarks>Indexed by <see cref="AccountBook"/>: set when created, changed only through the book.</remarks>
    [System.Text.Json.Serialization.JsonInclude]
    public string Email { get; internal set; } = "";

    /// <summary>The password hash; null for accounts without a password.</summary>
    public PasswordHash? Password { get; set; }

    /// <summary>False while an e-mail sign-up waits for its code.</summary>
    public bool Confirmed { get; set; }

    /// <summary>The device of a guest account.</summary>
    /// <remarks>Indexed by <see cref="AccountBook"/>: set when created, changed only through the book.</remarks>
    [System.Text.Json.Serialization.JsonInclude]
    public string DeviceId { get; internal set; } = "";

    /// <summary>The pending sign-up code (not persisted).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public OneTimeCode? SignUpCode { get; set; }

    /// <summary>The pending password-reset code (not persisted).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public OneTimeCode? ResetCode { get; set; }

    /// <summary>The pending e-mail binding code of a guest, its target the address being bound (not persisted).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public OneTimeCode? BindEmailCode { get; set; }

    /// <summary>The codes sent to this account and the wrong entries made, across codes (not persisted).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public CodeAttempts Codes { get; } = new();

    /// <summary>Promo codes this account has redeemed, upper case.</summary>
    public HashSet<string> RedeemedPromoCodes { get; init; } = new(StringComparer.Ordinal);
}
