using Microsoft.Extensions.Logging;

namespace Vorlant.HomeScreen;

/// <summary>Hands every event, unchanged, to each of its loggers in order.</summary>
public sealed class ChainGrpcLogger : ILogger
{
    private readonly IReadOnlyCollection<ILogger> _loggers;

    /// <summary>Chains <paramref name="loggers"/>.</summary>
    public ChainGrpcLogger(IReadOnlyCollection<ILogger> loggers)
    {
        _loggers = loggers;
    }

    /// <inheritdoc />
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        foreach (var logger in _loggers)
        {
            logger.Log(logLevel, eventId, state, exception, formatter);
        }
    }

    /// <summary>Always true: the sinks decide what they use.</summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>A scope that does nothing.</summary>
    public IDisposable BeginScope<TState>(TState state)
        where TState : notnull => GrpcLoggerScope.Instance;
}
