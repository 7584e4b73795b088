namespace Extensions;

/// <summary>Reading through wrapped exceptions.</summary>
public static class ExceptionExtension
{
    /// <summary>
    /// The message of the first exception that is not an aggregate, following each aggregate's first inner
    /// exception; an aggregate without one gives its own message.
    /// </summary>
    public static string ExtractMessage(this Exception exception)
    {
        var current = exception;
        while (current is AggregateException { InnerException: { } inner })
        {
            current = inner;
        }

        return current.Message;
    }

    /// <summary>The exception itself or the first of its inner exceptions that is a <typeparamref name="T"/>, or none.</summary>
    public static T? ExtractException<T>(this Exception? exception)
        where T : Exception
    {
        for (var current = exception; current is not null; current = current.InnerException)
        {
            if (current is T match)
            {
                return match;
            }
        }
        return null;
    }
}
