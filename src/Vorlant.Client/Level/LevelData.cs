using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>
/// The level scene's description of the battlefield, bound in the level's scope and read by the battle scene: a base
/// per team (its ship, cannons and deploy zones) and the spell marker shared by both teams.
/// </summary>
/// <remarks>Read from the <see cref="LevelBase"/>s and the <see cref="Battle.SpellArea"/> under it when it wakes. Main thread only.</remarks>
public sealed partial class LevelData : Component
{
    /// <summary>One base per team.</summary>
    public Base[] Bases { get; set; } = [];

    /// <summary>The spell marker; none in a level without one.</summary>
    public SpellArea? SpellArea { get; set; }

    /// <summary>The first base of a team; an empty record (every reference absent) when the team has none.</summary>
    public Base GetBase(PlayerTeam team) => Array.Find(Bases, b => b.PlayerTeam == team) ?? new Base();

    /// <inheritdoc />
    protected override void Awake()
    {
        Bases = [.. GameObject.GetComponentsInChildren<LevelBase>(includeInactive: true).Select(b => b.ToBase())];
        SpellArea ??= GameObject.GetComponentInChildren<SpellArea>(includeInactive: true);
    }
}
