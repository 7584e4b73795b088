namespace Vorlant.DevServices.Accounts;

/// <summary>The outcome of checking an entered code.</summary>
public enum OneTimeCodeCheck
{
    /// <summary>The code matches and is still valid.</summary>
    Accepted,
    /// <summary>The code does not match; tries remain.</summary>
    Wrong,
    /// <summary>Too many wrong tries: the code is spent.</summary>
    Exhausted,
    /// <summary>The code's time is up.</summary>
    Expired,
    /// <summary>Too many wrong entries across the account's codes: no code is accepted for a while.</summary>
    LockedOut,
}
