namespace Vorlant.Engine.Threading;

/// <summary>One exception delivered by the <see cref="ExceptionFunnel"/>.</summary>
/// <param name="Exception">The exception as caught.</param>
/// <param name="Text">Its type's full name, a colon and its message, as an engine log line shows it.</param>
/// <param name="StackTrace">Its stack trace, empty when it was never thrown.</param>
public sealed record ExceptionEntry(Exception Exception, string Text, string StackTrace)
{
    /// <summary>Makes the entry for an exception.</summary>
    public static ExceptionEntry From(Exception exception) =>
        new(exception, $"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? string.Empty);
}
