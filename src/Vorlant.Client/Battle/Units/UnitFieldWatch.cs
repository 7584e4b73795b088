using Vorlant.Battle.Data;

namespace Vorlant.Battle.Units;

/// <summary>
/// Polls a unit's replicated hit points, team and level once a frame and tells what changed since the last poll;
/// the first poll tells every value. Hit points compare by their value only.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class UnitFieldWatch(AbstractUnitNetworkBehaviour unit)
{
    private bool _polled;
    private int? _hp;
    private PlayerTeam _team;
    private int _level;

    /// <summary>The new hit points, or null when unchanged or absent.</summary>
    public UnitHp? Hp { get; private set; }

    /// <summary>Whether the hit points are absent now and were not at the last poll.</summary>
    public bool HpWentMissing { get; private set; }

    /// <summary>The new team, or null when unchanged or undefined.</summary>
    public PlayerTeam? Team { get; private set; }

    /// <summary>The new level, or null when unchanged.</summary>
    public int? Level { get; private set; }

    /// <summary>Reads the fields.</summary>
    public void Poll()
    {
        var first = !_polled;
        _polled = true;
        var hp = unit.Hp;
        HpWentMissing = hp is null && (first || _hp is not null);
        Hp = hp is not null && (first || hp.Value != _hp) ? hp : null;
        _hp = hp?.Value;
        Team = (first || unit.Team != _team) && unit.Team != PlayerTeam.Undefined ? unit.Team : null;
        _team = unit.Team;
        Level = first || unit.Level != _level ? unit.Level : null;
        _level = unit.Level;
    }
}
