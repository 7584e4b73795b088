namespace Vorlant.Data;

/// <summary>The kind of a player's account.</summary>
public enum AccountType
{
    /// <summary>An e-mail account.</summary>
    Standard = 0,

    /// <summary>An account keyed by the device id; the only kind offered e-mail binding.</summary>
    Guest = 1,

    /// <summary>A bot's account.</summary>
    Bot = 2,

    /// <summary>An account of the wallet-login service.</summary>
    Immutable = 3,
}
