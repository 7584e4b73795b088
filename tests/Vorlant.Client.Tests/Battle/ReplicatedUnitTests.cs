/*
 * Follows units and ship parts from the rig's server to their client copies. Tests spawn on the
 * server, step until the client has caught up, and then check the copy with the same NetId. The
 * first test covers names, cannon lookup and remote calls, including one that fails; the second
 * covers repeated registration and the fallback of a unit's aim. Both start from JoinedRig,
 * because the spawns travel over the battle connection.
 */
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Threading;
using Vorlant.Networking.Messages;
using Vorlant.Testing;

namespace Vorlant.Tests.Battle;

/// <summary>
/// Units and ship parts that a server spawns over the battle connection: their names, cannons and remote calls, and
/// where a unit aims.
/// </summary>
public sealed class ReplicatedUnitTests : SceneTest
{
    public ReplicatedUnitTests() => StayEntered();

    [Fact]
    public void Ship_parts_are_named_by_owner_type_and_team_take_their_bases_first_cannon_of_their_type_and_turn_and_explode_on_call()
    {
        using var rig = JoinedRig();
        rig.ShipFactory.Initialize();
        var own = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipTower, Part("player-1", BaseUnitType.Turret, PlayerTeam.South));
        var theirs = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipTower, Part("bot-1", BaseUnitType.Turret, PlayerTeam.North));
        var hull = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipBase, Part("player-1", BaseUnitType.Base, PlayerTeam.South));
        rig.StepUntil("the three parts", () => rig.Client.Spawned.Count == 3);
        // Server and client objects share a NetId, so the server parts above serve as keys to
        // their client copies.
        var parts = rig.Client.Spawned.Values.ToDictionary(o => o.NetId, o => o.GetComponent<ClientBaseUnitNetworkBehaviour>()!);

        Assert.Equal($"{UnitTemplateKeys.ShipTower} [connId={own.NetId}] Player Turret South", parts[own.NetId].GameObject.Name);
        Assert.Equal($"{UnitTemplateKeys.ShipTower} [connId={theirs.NetId}] Opponent Turret North", parts[theirs.NetId].GameObject.Name);
        Assert.Equal($"{UnitTemplateKeys.ShipBase} [connId={hull.NetId}] Player Base South", parts[hull.NetId].GameObject.Name);
        // The level's own cannon object is expected, compared by reference. The North turret and
        // the hull get null: no cannon of their type is found in their bases.
        var southCannon = rig.Level.GetBase(PlayerTeam.South).Cannons[0];
        Assert.Same(southCannon, parts[own.NetId].Cannon);
        Assert.Null(parts[theirs.NetId].Cannon);
        Assert.Null(parts[hull.NetId].Cannon);

        var turned = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        own.ClientRotateTurret(turned, 0.5f);
        // Sent to a part without a cannon on purpose; the call fails on the client and is expected
        // to be logged, not to stop the calls after it.
        theirs.ClientRotateTurret(turned, 0.5f);
        hull.ClientExplode();
        // The dot product of two unit quaternions nears 1 as the rotations coincide, so this waits
        // for the end of the turn and not its start.
        rig.StepUntil("the turret turned", () => Quaternion.Dot(southCannon.Pivot.Rotation, turned) > 0.99999f);

        Assert.Equal(BaseUnitType.Base, rig.Level.GetBase(PlayerTeam.South).ShipFlyController!.ExplodedParts);
        // Both checks read the same single warning: it starts with the remote call's name and
        // contains the reason. The South turret and the hull must therefore have logged none.
        Assert.StartsWith("The remote call ClientRotateTurret", Assert.Single(rig.ClientLog.WarningLines), StringComparison.Ordinal);
        Assert.Contains("Unable to find cannon for playerTeam: North; type: Turret", Assert.Single(rig.ClientLog.WarningLines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_skin_registered_twice_is_one_template_and_a_units_target_position_follows_its_spawned_target_and_is_the_world_aim_point_while_the_target_is_not_spawned_here()
    {
        using var rig = JoinedRig();
        rig.Catalogue.Add("units/" + BattleRig.GroundCard, BattleRig.UnitTemplate(BattleRig.GroundCard));
        // Counted before the registration, so the check below does not depend on how many
        // templates the rig registers itself.
        var templates = rig.Client.TemplateCount;
        rig.UnitFactory.Initialize([BattleRig.GroundCard, BattleRig.GroundCard]).Forget();
        rig.StepUntil("the unit template", () => rig.Client.IsTemplateRegistered(BattleRig.GroundCard));
        rig.Pump();
        // A skin given twice is registered twice, the later replacing the earlier: one registration.
        Assert.Equal(templates + 1, rig.Client.TemplateCount);
        var aim = new Vector3(1f, 2f, 3f);
        var target = rig.SpawnOnServer<RegularUnitNetworkBehaviour>(BattleRig.GroundCard, unit => unit.Transform.LocalPosition = new Vector3(4f, 0f, 0f));
        var attacker = rig.SpawnOnServer<RegularUnitNetworkBehaviour>(BattleRig.GroundCard, unit =>
        {
            // No spawned object has this id, so the attacker starts with a target that the client
            // cannot find and falls back to the world aim point.
            unit.TargetNetId = 999;
            unit.TargetLocalAttackPosition = new Vector3(0f, 1f, 0f);
            unit.TargetWorldAimPosition = aim;
        });
        rig.StepUntil("both units", () => rig.Client.Spawned.Count == 2);
        var seen = rig.Client.Spawned[attacker.NetId].GetComponent<RegularUnitNetworkBehaviour>()!;
        Assert.Equal($"units/{BattleRig.GroundCard} [connId={attacker.NetId}]", seen.GameObject.Name);
        Assert.Equal(aim, seen.TargetPosition);

        attacker.TargetNetId = target.NetId;
        // Pushes the changed target id; the client's copy is read once it shows the new id.
        rig.Server.SendChangedState();
        rig.StepUntil("the new target", () => seen.TargetNetId == target.NetId);
        // The target's position plus the local attack position: (4, 0, 0) + (0, 1, 0) = (4, 1, 0).
        Assert.Equal(new Vector3(4f, 1f, 0f), seen.TargetPosition);

        rig.Server.Destroy(target.GameObject);
        rig.StepUntil("the target gone", () => rig.Client.Spawned.Count == 1);
        // The attacker still names the destroyed unit, so the fallback has to look at what is
        // spawned now and not at whether an id is set.
        Assert.Equal(aim, seen.TargetPosition);
    }

    private static Action<BaseUnitNetworkBehaviour> Part(string owner, BaseUnitType type, PlayerTeam team) => part =>
    {
        part.OwnerId = owner;
        part.Type = type;
        part.Team = team;
    };

    /// <summary>
    /// The rig is initialised before the join message is sent, and returned once the service holds
    /// a battle; the caller disposes it.
    /// </summary>
    private BattleRig JoinedRig()
    {
        var rig = new BattleRig(Host, 0.02);
        rig.Initialize();
        rig.Send(new BattleJoinedMessage(new BattleJoinData { InitialEnergy = 5, EnergyGrowRate = 1f, MatchDuration = 180, OpponentName = "Bot" }));
        rig.StepUntil("the join", () => rig.Service.Battle is not null);
        return rig;
    }
}
