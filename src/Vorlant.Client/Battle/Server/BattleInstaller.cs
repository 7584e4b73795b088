using Autofac;
using Serilog;
using Vorlant.Bootstrap.Server;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Server;

/// <summary>The server battle scene's installer with its settings. Only declared here: it binds nothing.</summary>
public sealed class BattleInstaller : IInstaller
{
    /// <summary>Seconds between two battle sync messages.</summary>
    public float BattleSyncInterval { get; init; }

    /// <summary>The ship's body template.</summary>
    public GameObject? BaseTemplate { get; init; }

    /// <summary>The turret and shield template.</summary>
    public GameObject? TowerTemplate { get; init; }

    /// <summary>The holder of the hosted game session.</summary>
    public GameSessionProvider? GameSessionProvider { get; init; }

    /// <summary>The scene's logger.</summary>
    public ILogger? Logger { get; init; }

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder) => ArgumentNullException.ThrowIfNull(builder);
}
