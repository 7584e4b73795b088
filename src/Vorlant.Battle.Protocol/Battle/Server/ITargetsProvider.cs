using Vorlant.Battle.Data;
using Vorlant.Battle.Units;

namespace Vorlant.Battle.Server;

/// <summary>The units a unit or a team may attack, as the battle server chooses them.</summary>
public interface ITargetsProvider
{
    /// <summary>Adds the targets of <paramref name="unit"/> to <paramref name="targets"/>.</summary>
    void GetTargetsFor(IUnit unit, List<IUnit> targets);

    /// <summary>Adds the targets of the units of <paramref name="team"/> to <paramref name="targets"/>.</summary>
    void GetTargetsFor(PlayerTeam team, List<IUnit> targets);
}
