/*
 * Follows a ship turret's shot from the server's attack animation to the beam on the client. Two
 * turrets with the same aim are spawned, one for each team, and both are told to attack. The South
 * base has a cannon for its turret and the North base has none, so a beam is expected from the
 * first alone. The battle must be joined and the part factory initialised before the turrets are
 * spawned.
 */
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Battle.Units.Effects;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Objects;
using Vorlant.Testing;

namespace Vorlant.Tests.Battle;

/// <summary>The ship parts' shots: the server's attack state on a part fires a beam from its base's cannon of its type, and a part whose base has none fires nothing.</summary>
public sealed class ShipPartShotTests : SceneTest
{
    public ShipPartShotTests() => StayEntered();

    [Fact]
    public void A_turret_in_its_attack_state_shoots_a_beam_from_its_cannon_at_its_target_and_a_turret_without_a_cannon_does_not()
    {
        using var rig = new BattleRig(Host, 0.02);
        rig.Initialize();
        rig.Send(new BattleJoinedMessage(new BattleJoinData { InitialEnergy = 5, EnergyGrowRate = 1f, MatchDuration = 180, OpponentName = "Bot" }));
        rig.StepUntil("the join", () => rig.Service.Battle is not null);
        new BaseUnitClientFactory(rig.Client, new BaseUnitFactoryArgs(
            ShipPartViews.Create("Ship Base", UnitTemplateKeys.ShipBase), ShipPartViews.Create("Ship Tower", UnitTemplateKeys.ShipTower))).Initialize();
        var aim = new Vector3(2f, 1f, 3f);
        var own = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipTower, Turret("player-1", PlayerTeam.South, aim));
        var theirs = rig.SpawnOnServer<BaseUnitNetworkBehaviour>(UnitTemplateKeys.ShipTower, Turret("bot-1", PlayerTeam.North, aim));
        rig.StepUntil("both turrets", () => rig.Client.Spawned.Count == 2);
        rig.Pump();

        // The turret without a cannon goes first: its effect must still be empty after the state
        // has been pumped through.
        theirs.GetComponent<ReplicatedObject>()!.PlayAnimation(UnitAnimationStates.Attack);
        rig.Pump();
        Assert.Null(rig.Client.Spawned[theirs.NetId].GetComponent<TurretAttackEffect>()!.Current);

        // The same call on the player's turret does give a beam, which shows that the null above
        // comes from the missing cannon.
        own.GetComponent<ReplicatedObject>()!.PlayAnimation(UnitAnimationStates.Attack);
        var effect = rig.Client.Spawned[own.NetId].GetComponent<TurretAttackEffect>()!;
        rig.StepUntil("the turret's beam", () => effect.Current is not null);
        // Held in a local so that the later wait watches this very beam, whatever the effect's
        // Current becomes.
        var beam = effect.Current!;
        // The beam starts at the muzzle of the level's cannon, not at the turret object's own
        // position.
        Assert.Equal(rig.Level.GetBase(PlayerTeam.South).Cannons[0].Muzzle.Position, beam.Transform.Position);
        Assert.Equal(aim, beam.Target);
        rig.StepUntil("the beam stopped after its fifth of a second", () => beam.IsStopped, maxSteps: 60);
    }

    /// <summary>
    /// Returns the setup for a turret; both get the same aim and full hit points, so owner and team
    /// are their sole differences.
    /// </summary>
    private static Action<BaseUnitNetworkBehaviour> Turret(string owner, PlayerTeam team, Vector3 aim) => part =>
    {
        part.OwnerId = owner;
        part.Type = BaseUnitType.Turret;
        part.Team = team;
        part.Hp = new UnitHp { Value = 100, NormalizedValue = 1f };
        part.TargetWorldAimPosition = aim;
    };
}
