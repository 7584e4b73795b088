using Vorlant.Battle.Data;
using Vorlant.Battle.Server;
using Vorlant.Battle.Units;

namespace Vorlant.Battle.Client;

/// <summary>The client's targets provider: the server chooses every target, so both queries leave the list as it is.</summary>
public sealed class DummyTargetsProvider : ITargetsProvider
{
    /// <inheritdoc />
    public void GetTargetsFor(IUnit unit, List<IUnit> targets)
    {
    }

    /// <inheritdoc />
    public void GetTargetsFor(PlayerTeam team, List<IUnit> targets)
    {
    }
}
