using System.Globalization;
using Microsoft.Extensions.Logging;
using Vorlant.Log;

namespace Vorlant.HomeScreen;

/// <summary>Writes every event of the channels to the engine console as one line, for debugging.</summary>
/// <remarks>Writes from the raising thread.</remarks>
public sealed partial class ConsoleGrpcLogger : ILogger
{
    private const string LineFormat = "[{0}]: ({1}) {2}";

    private readonly TextWriter _output;

    internal ConsoleGrpcLogger(TextWriter output)
    {
        _output = output;
    }

    /// <summary>The shared logger over the engine console.</summary>
    public static ConsoleGrpcLogger Instance { get; } = new(EngineConsole.Default.Output);

    /// <summary>Writes the level, the event's name (its number without one) and the formatted message.</summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var id = string.IsNullOrEmpty(eventId.Name) ? eventId.Id.ToString(CultureInfo.InvariantCulture) : eventId.Name;
        _output.WriteLine(string.Format(CultureInfo.InvariantCulture, LineFormat, logLevel, id, formatter(state, exception)));
    }

    /// <summary>Always true.</summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>A scope that does nothing.</summary>
    public IDisposable BeginScope<TState>(TState state)
        where TState : notnull => GrpcLoggerScope.Instance;
}
