using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Injection;

namespace Vorlant.Battle.Server;

/// <summary>The battle server's controller. Only declared here: the battle server runs the battle.</summary>
public sealed class BattleService : IInitializable, IDisposable, ITargetsProvider
{
    /// <inheritdoc />
    public void Initialize()
    {
    }

    /// <inheritdoc />
    public void GetTargetsFor(IUnit unit, List<IUnit> targets)
    {
    }

    /// <inheritdoc />
    public void GetTargetsFor(PlayerTeam team, List<IUnit> targets)
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
