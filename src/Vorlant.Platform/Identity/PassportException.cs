namespace Vorlant.Platform.Identity;

/// <summary>The wallet-login SDK's own failure.</summary>
/// <remarks>A login the player cancels is an <see cref="OperationCanceledException"/> and a login that ran out of time a <see cref="TimeoutException"/>, not this type.</remarks>
public sealed class PassportException : Exception
{
    /// <summary>Creates the failure.</summary>
    public PassportException(PassportErrorKind kind, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        Kind = kind;
    }

    /// <summary>Why the operation failed.</summary>
    public PassportErrorKind Kind { get; }
}
