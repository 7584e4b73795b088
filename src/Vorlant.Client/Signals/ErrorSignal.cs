namespace Vorlant.Signals;

/// <summary>A failure to show to the player, published on the app-wide message broker.</summary>
public sealed class ErrorSignal
{
    /// <summary>Text to show; may be empty.</summary>
    public readonly string Message;

    /// <summary>Stack trace sent with an error report.</summary>
    public readonly string Stacktrace;

    /// <summary>Whether the popup's OK requests a restart.</summary>
    public readonly bool Restart;

    /// <summary>Whether the popup shows its default text instead of <see cref="Message"/>.</summary>
    public readonly bool HideMessage;

    /// <summary>Whether the popup offers the report button.</summary>
    public readonly bool Reportable;

    /// <summary>An error made from an exception: its message and its stack trace.</summary>
    public ErrorSignal(Exception exception, bool restart, bool hideMessage, bool reportable = true)
        : this(exception.Message, StackTraceOf(exception), restart, hideMessage, reportable)
    {
    }

    /// <summary>An error with the given text and stack trace.</summary>
    public ErrorSignal(string message, string stacktrace, bool restart, bool hideMessage, bool reportable = true)
    {
        Message = message;
        Stacktrace = stacktrace;
        Restart = restart;
        HideMessage = hideMessage;
        Reportable = reportable;
    }

    /// <summary>An error with the given text and the stack trace of an exception.</summary>
    public ErrorSignal(string message, Exception exception, bool restart, bool hideMessage, bool reportable = true)
        : this(message, StackTraceOf(exception), restart, hideMessage, reportable)
    {
    }

    /// <summary>An error that only shows its message: no stack trace, no restart, no report.</summary>
    public static ErrorSignal CreateNonReportable(string message) => new(message, string.Empty, false, false, false);

    // An exception that was never thrown has no stack trace; a report still needs a text.
    private static string StackTraceOf(Exception exception) => exception.StackTrace ?? string.Empty;
}
