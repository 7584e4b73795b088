using System.Globalization;

namespace Vorlant.DevServices.Accounts;

/// <summary>
/// An account's use of e-mailed codes taken across all its codes: how many were sent within the last hour, and how
/// many wrong entries were made, with a lock-out after too many.
/// </summary>
/// <remarks>
/// A code's own try limit alone does not hold: asking for a new code would start the count again. Not thread-safe:
/// callers hold the world's gate. Not persisted.
/// </remarks>
public sealed class CodeAttempts
{
    /// <summary>How many codes an account is sent within <see cref="Window"/>.</summary>
    public const int MaxCodesPerWindow = 5;

    /// <summary>How many wrong entries, across codes, lock the account's codes out.</summary>
    public const int MaxFailures = 10;

    /// <summary>The span over which sent codes are counted.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromHours(1);

    /// <summary>How long a lock-out lasts.</summary>
    public static readonly TimeSpan LockoutDuration = TimeSpan.FromHours(1);

    private readonly Queue<DateTimeOffset> _sent = new();
    private int _failures;
    private DateTimeOffset _lockedUntil;

    /// <summary>Why codes are refused now, for the player.</summary>
    public string LockedOutMessage =>
        string.Create(CultureInfo.InvariantCulture, $"Too many wrong codes were entered for this account: try again after {_lockedUntil.UtcDateTime:HH:mm} UTC");

    /// <summary>A new code for the account.</summary>
    /// <exception cref="Grpc.Core.RpcException">The account is locked out or was sent too many codes lately.</exception>
    public OneTimeCode Issue(DateTimeOffset now, TimeSpan lifetime, string target)
    {
        if (IsLockedOut(now))
        {
            throw RpcErrors.Denied(LockedOutMessage);
        }

        while (_sent.Count > 0 && now - _sent.Peek() >= Window)
        {
            _sent.Dequeue();
        }

        if (_sent.Count >= MaxCodesPerWindow)
        {
            var next = _sent.Peek() + Window;
            throw RpcErrors.Denied(string.Create(CultureInfo.InvariantCulture,
                $"Too many codes were sent to this account within an hour: ask again after {next.UtcDateTime:HH:mm} UTC"));
        }
        _sent.Enqueue(now);
        return OneTimeCode.Create(now, lifetime, target);
    }

    /// <summary>Checks an entry against one of the account's codes; a wrong entry counts against the account as well.</summary>
    public OneTimeCodeCheck Check(OneTimeCode code, string entered, string target, DateTimeOffset now)
    {
        if (IsLockedOut(now))
        {
            return OneTimeCodeCheck.LockedOut;
        }

        var check = code.Check(entered, target, now);
        if (check == OneTimeCodeCheck.Accepted)
        {
            _failures = 0;
        }
        else if (check is OneTimeCodeCheck.Wrong or OneTimeCodeCheck.Exhausted && ++_failures >= MaxFailures)
        {
            _failures = 0;
            _lockedUntil = now + LockoutDuration;
            return OneTimeCodeCheck.LockedOut;
        }
        return check;
    }

    private bool IsLockedOut(DateTimeOffset now) => now < _lockedUntil;
}
