using Microsoft.Extensions.Logging;

namespace Vorlant.HomeScreen;

/// <summary>
/// The logger factory of one channel: every logger it makes hands each event to the loggers of all its providers.
/// Unlike the stock factory it filters nothing, so the retry loop's Debug and Trace events reach the sinks.
/// </summary>
/// <remarks>Providers are added when the channel is built; loggers are then made from any thread.</remarks>
public sealed class GrpcLoggerFactory : ILoggerFactory
{
    private readonly List<ILoggerProvider> _loggerProviders = [];

    /// <summary>The providers, in the order added.</summary>
    internal IReadOnlyList<ILoggerProvider> Providers => _loggerProviders;

    /// <summary>A logger that passes each event to a logger of every provider, in the order the providers were added.</summary>
    public ILogger CreateLogger(string categoryName) =>
        new ChainGrpcLogger(_loggerProviders.Select(provider => provider.CreateLogger(categoryName)).ToArray());

    /// <summary>Forgets the providers without disposing them.</summary>
    public void Dispose() => _loggerProviders.Clear();

    /// <summary>Appends a provider.</summary>
    public void AddProvider(ILoggerProvider provider) => _loggerProviders.Add(provider);
}
