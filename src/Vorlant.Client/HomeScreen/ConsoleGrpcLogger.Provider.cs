using Microsoft.Extensions.Logging;

namespace Vorlant.HomeScreen;

public sealed partial class ConsoleGrpcLogger
{
    /// <summary>Hands out the shared console logger for every category.</summary>
    public sealed class Provider : ILoggerProvider
    {
        /// <summary>The shared <see cref="Instance"/>.</summary>
        public ILogger CreateLogger(string categoryName) => Instance;

        /// <summary>Does nothing.</summary>
        public void Dispose()
        {
        }
    }
}
