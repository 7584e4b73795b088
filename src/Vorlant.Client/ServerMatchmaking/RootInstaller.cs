using Autofac;
using Vorlant.Engine.Injection;

namespace Vorlant.ServerMatchmaking;

/// <summary>The server matchmaking scene's installer; it binds nothing.</summary>
public sealed class RootInstaller : IInstaller
{
    /// <summary>Seconds of the game-session circuit breaker; nothing reads it.</summary>
    public float GameSessionCircuitBreakerTimeout { get; init; } = 1f;

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
    }
}
