/*
 * Runs the battle as one list of units that Step advances in list order. SpawnShip and Deploy both
 * go through Spawn, which builds the networked object and appends its FieldUnit to the list. Act
 * lets a living, ready unit choose a target and then attack, walk or stand idle, while a spell
 * blasts once and dies. Attacks, splash, spells and death blasts all deal damage through Hit,
 * which calls Kill when hit points run out. Dead units stay listed until Step's second pass
 * removes them, except ship parts, which remain.
 */
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Server;
using Vorlant.Battle.Units;
using Vorlant.DevServices.GameData;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Server;
using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.Battle;

/// <summary>
/// The server's small battle simulation on one level: ships and deployed units as spawned objects that walk
/// toward the enemy along the level's routes, choose targets with <see cref="MultiTargetPath"/>, attack, lose hit
/// points and die. Ship turrets turn and ship parts explode through the two remote calls.
/// </summary>
/// <remarks>Stepped on the battle thread with the battle time in seconds.</remarks>
internal sealed class BattleField
{
    private const float SplashRadius = 1.5f;
    private const float TurretTurnSeconds = 0.2f;
    private const float AttackPointHeight = 1f;

    private readonly BattleLevelLayout _layout;
    private readonly FieldRoutes _routes;
    private readonly NetworkServer _server;
    private readonly GameCatalog _catalog;
    private readonly float _repathInterval;
    private readonly List<FieldUnit> _units = [];
    /// <summary>
    /// Scratch lists reused by each Retarget call. Entry i of _paths is the route to entry i of
    /// _candidates, so both must be cleared and filled together.
    /// </summary>
    private readonly List<FieldUnit> _candidates = [];
    private readonly List<IReadOnlyList<PathNode>?> _paths = [];

    public BattleField(BattleLevelLayout layout, NetworkServer server, GameCatalog catalog)
    {
        _layout = layout;
        _routes = new FieldRoutes(layout);
        _server = server;
        _catalog = catalog;
        // The floor of 0.05 seconds keeps a zero or negative setting from causing a path search
        // per unit on every step.
        _repathInterval = Math.Max(0.05f, catalog.Seed.Match.UnitRepathInterval);
    }

    /// <summary>Raised when a ship part's hit points run out.</summary>
    public event Action<FieldUnit>? PartDestroyed;

    public IReadOnlyList<FieldUnit> Units => _units;

    public BattleLevelLayout Layout => _layout;

    /// <summary>Spawns a side's ship: body, turret and shield of the ship card in its slot (the first ship card without one).</summary>
    public void SpawnShip(BattleParticipant owner, float now)
    {
        // A missing card id and an id the catalog does not know both fall back to the first card,
        // so the catalog must hold at least one.
        var ship = (owner.ShipCardId is { } id ? _catalog.FindShipCard(id) : null) ?? _catalog.Seed.ShipCards[0];
        foreach (var (part, unitId) in new[] { (BaseUnitType.Base, ship.MainId), (BaseUnitType.Turret, ship.TurretId), (BaseUnitType.Shield, ship.ShieldId) })
        {
            var seed = _catalog.FindBaseUnit(unitId) ?? throw new InvalidOperationException($"Ship card '{ship.Id}' names unknown part '{unitId}'");
            // Turret and shield share one template; the Type set in Spawn tells them apart.
            var key = part == BaseUnitType.Base ? UnitTemplateKeys.ShipBase : UnitTemplateKeys.ShipTower;
            Spawn<BaseUnitNetworkBehaviour>(key, owner, seed, owner.Level, part, _layout.ShipPartPosition(owner.Team, part), now);
        }
    }

    /// <summary>Deploys a card's batch of units around a point (the caller checked hand, energy and zone).</summary>
    public void Deploy(BattleParticipant owner, CardSeed card, string skin, UnitSeed seed, int level, Vector3 point, float now)
    {
        var direction = BattleLevelLayout.Direction(owner.Team);
        // A batch size of zero or less still deploys one unit.
        var count = Math.Max(1, card.BatchSize);
        for (var i = 0; i < count; i++)
        {
            // Units beyond the listed offsets land on the point itself.
            var offset = i < card.BatchOffsets.Count ? card.BatchOffsets[i] : [0f, 0f];
            // Clamping keeps a batch cast near an edge inside the level. The second offset is
            // mirrored by side: with point.Z 3 and offset 0.5, direction 1 gives 2.5 and direction
            // -1 gives 3.5, so a positive offset moves a unit the way its side faces.
            var position = new Vector3(
                Math.Clamp(point.X + offset[0], -_layout.HalfWidth, _layout.HalfWidth),
                0f,
                Math.Clamp(point.Z - (direction * offset[1]), -_layout.HalfLength, _layout.HalfLength));
            Spawn<RegularUnitNetworkBehaviour>(skin, owner, seed, level, null, position, now);
        }
    }

    /// <summary>Advances every unit by one step ending at <paramref name="now"/>.</summary>
    public void Step(float now, float dt)
    {
        // Indexing tolerates a PartDestroyed handler that appends units during the pass, where a
        // foreach would throw. Life is checked at each unit's turn, so one killed earlier in this
        // pass no longer acts.
        for (var i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (unit.IsAlive && now >= unit.ReadyAt)
            {
                Act(unit, now, dt);
            }
        }

        // Walking backwards means a removal shifts only entries already visited.
        for (var i = _units.Count - 1; i >= 0; i--)
        {
            var unit = _units[i];
            if (unit.Part is null && !unit.IsAlive && now >= unit.RemoveAt)
            {
                _units.RemoveAt(i);
                _server.Destroy(unit.GameObject);
            }
        }
    }

    private void Spawn<T>(string key, BattleParticipant owner, UnitSeed seed, int level, BaseUnitType? part, Vector3 position, float now)
        where T : AbstractUnitNetworkBehaviour, new()
    {
        var gameObject = new GameObject($"{owner.Team} {key}");
        gameObject.AddComponent<ReplicatedObject>().TemplateKey = key;
        var state = gameObject.AddComponent<T>();
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalRotation = Facing(new Vector3(0, 0, -BattleLevelLayout.Direction(owner.Team)));
        var unit = new FieldUnit(gameObject, state, owner, seed, level, part);
        if (state is BaseUnitNetworkBehaviour shipPart)
        {
            shipPart.OwnerId = owner.Id;
            // A ship part must be spawned with a part type; a null here throws.
            shipPart.Type = part!.Value;
        }

        unit.Replicated.PlayAnimation(part is null ? UnitAnimationStates.Deploy : UnitAnimationStates.Idle);
        // Ship parts may act at once, card units only after their deploy time: spawned at 12 with
        // a duration of 1.5, a unit first acts at 13.5. Retarget and Blast do not look at ReadyAt.
        unit.ReadyAt = now + (part is null ? seed.View?.DeployDuration ?? 0f : 0f);
        _server.Spawn(gameObject);
        _units.Add(unit);
    }

    private void Act(FieldUnit unit, float now, float dt)
    {
        if (unit.Kind == TargetKind.Spell)
        {
            // A spell lands where it was cast, once, and is gone.
            Blast(unit, unit.Position, unit.Seed.Damage?.Range ?? 0f, unit.Damage, unit.Seed.Damage?.Triggers ?? [], now);
            Kill(unit, now);
            return;
        }

        if (unit.Target is { IsAlive: false })
        {
            unit.Target = null;
            // Makes the repath check below pass in this same step, so the unit does not wait out
            // the interval after its target dies.
            unit.NextRepathAt = now;
        }

        if (now >= unit.NextRepathAt)
        {
            unit.NextRepathAt = now + _repathInterval;
            Retarget(unit);
        }

        if (unit.Target is not { } target)
        {
            SetAnimation(unit, UnitAnimationStates.Idle);
            return;
        }

        if (unit.InRange(target))
        {
            Face(unit, target.Position);
            if (now >= unit.NextAttackAt)
            {
                // Rate is the number of seconds between attacks; the floor of 0.1 stops a zero
                // rate from striking on every step. The ! relies on InRange being false for a unit
                // without Damage.
                unit.NextAttackAt = now + Math.Max(0.1f, unit.Seed.Damage!.Rate);
                Attack(unit, target, now);
            }

            return;
        }

        Walk(unit, dt);
    }

    private void Retarget(FieldUnit unit)
    {
        _candidates.Clear();
        _paths.Clear();
        var detect = unit.Seed.DetectRange;
        foreach (var other in _units)
        {
            if (other.Owner == unit.Owner || !other.IsAlive || other.Kind == TargetKind.Spell || !unit.CanHit(other))
            {
                continue;
            }
            // Mobile units always know where the enemy ship is; everything else they notice only close by.
            var known = (other.Part is not null && unit.Seed.Speed > 0) || Vector3.Distance(unit.Position, other.Position) <= detect + other.Radius;
            if (!known)
            {
                continue;
            }

            _candidates.Add(other);
            _paths.Add(_routes.Find(unit.Position, other.Position, unit.Kind == TargetKind.Air));
        }

        // ChooseTarget returns an index into the parallel lists, or a negative number when nothing
        // suits, which clears both target and route.
        var search = new MultiTargetPath(unit.Position, unit.Seed.Damage?.Range);
        var chosen = search.ChooseTarget(_paths);
        unit.Target = chosen >= 0 ? _candidates[chosen] : null;
        unit.Route = chosen >= 0 ? _paths[chosen] : null;
        // The route was requested from the unit's own position, so walking starts toward the
        // second node.
        unit.RouteIndex = 1;
        unit.State.Target = unit.Target?.Replicated;
    }

    private void Walk(FieldUnit unit, float dt)
    {
        if (unit.Seed.Speed <= 0 || unit.Route is not { } route)
        {
            SetAnimation(unit, UnitAnimationStates.Idle);
            return;
        }

        var step = unit.Seed.Speed * dt;
        var position = unit.Position;
        // Distance left over at a waypoint carries on to the next leg: with a step of 1 and a
        // waypoint 0.4 away, 0.6 remains. A waypoint at zero distance is taken by the first
        // branch, so the division below never divides by zero.
        while (step > 0 && unit.RouteIndex < route.Count)
        {
            var waypoint = route[unit.RouteIndex].Position;
            var distance = Vector3.Distance(position, waypoint);
            if (distance <= step)
            {
                position = waypoint;
                step -= distance;
                unit.RouteIndex++;
                continue;
            }

            position += (waypoint - position) * (step / distance);
            step = 0;
        }

        // Must run before the position is assigned, because Face takes the direction from the
        // unit's old position to the new one.
        Face(unit, position);
        unit.Position = position;
        SetAnimation(unit, UnitAnimationStates.Move);
    }

    private void Attack(FieldUnit unit, FieldUnit target, float now)
    {
        unit.State.TargetLocalAttackPosition = new Vector3(0, AttackPointHeight, 0);
        unit.State.TargetWorldAimPosition = target.Position + new Vector3(0, AttackPointHeight, 0);
        unit.Replicated.PlayAnimation(UnitAnimationStates.Attack);
        if (unit.Part == BaseUnitType.Turret && unit.State is BaseUnitNetworkBehaviour turret)
        {
            turret.ClientRotateTurret(Facing(target.Position - unit.Position), TurretTurnSeconds);
        }

        Hit(target, unit.Damage, now);
        if (unit.Seed.Damage?.Splash is { Count: > 0 } splash)
        {
            // The main target has already taken the full hit above, so it is left out of the
            // splash.
            Blast(unit, target.Position, SplashRadius, unit.Damage, splash, now, except: target);
        }
    }

    private void Blast(FieldUnit source, Vector3 centre, float radius, int damage, IReadOnlyList<TargetKind> kinds, float now, FieldUnit? except = null)
    {
        for (var i = 0; i < _units.Count; i++)
        {
            var other = _units[i];
            // Reach is measured to the other unit's edge: at distance 2 with radius 0.6 the gap is
            // 1.4, which a 1.5 splash still hits.
            if (other != except && other.Owner != source.Owner && other.IsAlive && kinds.Contains(other.Kind)
                && Vector3.Distance(centre, other.Position) - other.Radius <= radius)
            {
                Hit(other, damage, now);
            }
        }
    }

    private void Hit(FieldUnit target, int damage, float now)
    {
        if (target.TakeDamage(damage))
        {
            Kill(target, now);
        }
    }

    private void Kill(FieldUnit unit, float now)
    {
        // A spell arrives here alive, so its remaining hit points are drained; otherwise Step
        // would let it act again.
        if (unit.IsAlive)
        {
            unit.TakeDamage(unit.Hp);
        }

        unit.Target = null;
        unit.State.Target = null;
        unit.Replicated.PlayAnimation(UnitAnimationStates.Die);
        unit.RemoveAt = now + (unit.Seed.View?.DeathDuration ?? 1f);
        if (unit.Part is not null)
        {
            ((BaseUnitNetworkBehaviour)unit.State).ClientExplode();
            PartDestroyed?.Invoke(unit);
        }
        else if (unit.DeathDamage > 0 && unit.Seed.DeathDamage is { } death)
        {
            // This can kill further units and set off their blasts in turn. The chain ends because
            // a unit is already dead before its own blast, and Blast skips the dead.
            Blast(unit, unit.Position, death.Range, unit.DeathDamage, death.Triggers, now);
        }
    }

    private static void SetAnimation(FieldUnit unit, string state)
    {
        // Avoids replaying a state on each step. Attack calls PlayAnimation directly, once per
        // blow.
        if (unit.Replicated.AnimationState != state)
        {
            unit.Replicated.PlayAnimation(state);
        }
    }

    private static void Face(FieldUnit unit, Vector3 point)
    {
        var direction = point - unit.Position;
        // With no horizontal offset the current rotation is kept; Atan2(0, 0) would turn the unit
        // toward +Z.
        if (direction.X != 0 || direction.Z != 0)
        {
            unit.GameObject.Transform.LocalRotation = Facing(direction);
        }
    }

    /// <summary>
    /// Yaw only, with height ignored: +Z gives 0 and +X gives a quarter turn.
    /// </summary>
    private static Quaternion Facing(Vector3 direction) => Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0, 0);
}
