using Autofac;
using Microsoft.Extensions.Logging;

namespace Vorlant.HomeScreen;

public sealed partial class NetworkReachabilityGrpcLogger
{
    /// <summary>Hands out one reachability sink, made through the container on the first request, for every category.</summary>
    public sealed class Provider : ILoggerProvider
    {
        private readonly ILifetimeScope _container;
        private NetworkReachabilityGrpcLogger? _loggerInstance;

        /// <summary>Creates the provider over the container that makes its sink.</summary>
        public Provider(ILifetimeScope container)
        {
            _container = container;
        }

        /// <summary>The one sink of this provider, whatever the category.</summary>
        /// <remarks>May be called from several threads; at worst a spare sink is made and dropped.</remarks>
        public ILogger CreateLogger(string categoryName)
        {
            if (Volatile.Read(ref _loggerInstance) is { } logger)
            {
                return logger;
            }

            Interlocked.CompareExchange(ref _loggerInstance, _container.Resolve<NetworkReachabilityGrpcLogger>(), null);
            return _loggerInstance;
        }

        /// <summary>Does nothing.</summary>
        public void Dispose()
        {
        }
    }
}
