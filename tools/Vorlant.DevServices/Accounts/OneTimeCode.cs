using System.Security.Cryptography;
using System.Text;

namespace Vorlant.DevServices.Accounts;

/// <summary>A short numeric code sent to the player (sign-up, password reset, e-mail binding), with an expiry and a limited number of tries.</summary>
public sealed class OneTimeCode
{
    /// <summary>How many wrong entries a code survives.</summary>
    public const int MaxAttempts = 5;

    /// <summary>Creates a code holder.</summary>
    public OneTimeCode(string value, DateTimeOffset expiresAt, string target)
    {
        Value = value;
        ExpiresAt = expiresAt;
        Target = target;
    }

    /// <summary>The digits the player must type.</summary>
    public string Value { get; }

    /// <summary>When the code stops being accepted.</summary>
    public DateTimeOffset ExpiresAt { get; }

    /// <summary>The e-mail address the code was sent to (for a binding, the address being bound).</summary>
    public string Target { get; }

    /// <summary>Wrong entries so far.</summary>
    public int FailedAttempts { get; set; }

    /// <summary>Makes a new random six-digit code; accounts get theirs through <see cref="CodeAttempts.Issue"/>.</summary>
    internal static OneTimeCode Create(DateTimeOffset now, TimeSpan lifetime, string target) =>
        new(RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture), now + lifetime, target);

    /// <summary>Checks an entry; a wrong one counts against the code. Accounts check through <see cref="CodeAttempts.Check"/>.</summary>
    internal OneTimeCodeCheck Check(string entered, string target, DateTimeOffset now)
    {
        if (now >= ExpiresAt)
        {
            return OneTimeCodeCheck.Expired;
        }

        if (FailedAttempts >= MaxAttempts)
        {
            return OneTimeCodeCheck.Exhausted;
        }

        var matches = CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(entered), Encoding.UTF8.GetBytes(Value))
            && string.Equals(target, Target, StringComparison.Ordinal);
        if (matches)
        {
            return OneTimeCodeCheck.Accepted;
        }

        FailedAttempts++;
        return FailedAttempts >= MaxAttempts ? OneTimeCodeCheck.Exhausted : OneTimeCodeCheck.Wrong;
    }
}
