/*
 * Checks loaded battle levels against the battle server's layout, and the ships, explosions and
 * markings against exact times. The level tests load through the shared GeneratedLevels pack,
 * which puts them on the test's own host and returns a catalogue that the test disposes at its
 * end. After that a test drives the scene by hand: it gives an order such as LandShip or FadeIn,
 * runs frames of a sixtieth of a second, and reads the resulting state. Nothing moves between
 * frames, so an order has to be followed by enough frames before its effect is asserted.
 */
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.DevServices.Battle;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.World;
using Vorlant.Level;
using Vorlant.Networking.Objects;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Level;

/// <summary>The content pack's battle levels as the client loads them: their zones against the battle server's, the ships' landings on a manual clock, the part explosions and the markings.</summary>
public sealed class LevelSceneTests : SceneTest, IClassFixture<GeneratedLevels>
{
    /// <summary>
    /// The time step in seconds handed to each frame. The 0.02 tolerances below are a little wider
    /// than this 0.0167, so an event may land one frame off its nominal time but not two.
    /// </summary>
    private const double Frame = 1.0 / 60.0;
    private readonly GeneratedLevels _levels;

    public LevelSceneTests(GeneratedLevels levels)
    {
        _levels = levels;
        StayEntered();
    }

    public static TheoryData<string, PlayerTeam, string> Zones => new()
    {
        { "Level", PlayerTeam.South, "Base" },
        { "Level", PlayerTeam.North, "Base" },
        { "Level", PlayerTeam.South, "HalfMap" },
        { "Level", PlayerTeam.North, "HalfMap" },
        { "Level", PlayerTeam.North, "Spell" },
        { "Level2", PlayerTeam.South, "Base" },
        { "Level2", PlayerTeam.North, "HalfMap" },
        { "Level2", PlayerTeam.South, "Spell" },
    };

    /// <summary>
    /// Drops a vertical ray on every grid point and compares the zone's hit with the server
    /// layout's answer for the same team, area and point. Disagreement in either direction counts,
    /// so a zone that is too large fails as surely as one that is too small.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void A_deploy_zone_takes_exactly_the_points_where_the_battle_server_accepts_that_deploy(string name, PlayerTeam team, string area)
    {
        var (_, level, catalogue) = _levels.Load(Host, name);
        using var loaded = catalogue;
        var layout = BattleLevelLayout.Find(name)!;
        var zone = level.GetBase(team).GetSpawnArea(area)!;
        // Mismatches are gathered rather than asserted one by one, so a failure lists the wrong
        // points together and shows which edge or corner is off.
        var mismatches = new List<Vector3>();
        // Half-step offsets keep the samples off the zones' edges; the grid reaches a unit past the field.
        for (var x = -layout.HalfWidth - 1.25f; x <= layout.HalfWidth + 1.25f; x += 0.5f)
        {
            for (var z = -layout.HalfLength - 1.25f; z <= layout.HalfLength + 1.25f; z += 0.5f)
            {
                var point = new Vector3(x, 0f, z);
                // The ray starts ten units above the sample and points straight down, so the hit
                // depends on the zone's outline in X and Z and not on the exact height at which it
                // lies.
                var hit = zone.Raycast(new Ray(point + Vector3.UnitY * 10f, -Vector3.UnitY), out _);
                if (hit != layout.Allows(team, area, point))
                {
                    mismatches.Add(point);
                }
            }
        }

        Assert.Empty(mismatches);
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("Level2")]
    public void A_landed_ships_parts_and_turret_cannon_stand_where_the_server_spawns_the_parts_and_the_level_spawns_none_itself(string name)
    {
        var (scene, level, catalogue) = _levels.Load(Host, name);
        using var loaded = catalogue;
        var layout = BattleLevelLayout.Find(name)!;
        foreach (var levelBase in level.Bases)
        {
            levelBase.ShipFlyController!.LandImmediate();
        }

        // Landing at once takes effect in the next frame, so the positions below are read after
        // one has run.
        Host.RunFrame(Frame);
        foreach (var team in new[] { PlayerTeam.South, PlayerTeam.North })
        {
            var levelBase = level.GetBase(team);
            foreach (var part in levelBase.ShipFlyController!.PartExplosions)
            {
                AssertOnGround(layout.ShipPartPosition(team, part.Type), part.Destructible!.Transform.Position);
            }

            // The comparison is ordered: a ship lists its parts as Base, Turret, Shield, and a
            // reordered, missing or additional part fails here.
            Assert.Equal([BaseUnitType.Base, BaseUnitType.Turret, BaseUnitType.Shield], levelBase.ShipFlyController.PartExplosions.Select(p => p.Type));
            var cannon = Assert.Single(levelBase.Cannons);
            Assert.Equal(BaseUnitType.Turret, cannon.Type);
            AssertOnGround(layout.ShipPartPosition(team, BaseUnitType.Turret), cannon.Pivot.Position);
        }

        // Inactive children are searched too, so a replicated object that the level merely keeps
        // hidden would also fail the test.
        Assert.Empty(scene.GetRootGameObjects().SelectMany(root => root.GetComponentsInChildren<ReplicatedObject>(includeInactive: true)));
    }

    [Fact]
    public void A_landing_ship_comes_down_over_two_seconds_lights_its_exhaust_at_one_shows_its_upgrades_at_four_and_puts_the_exhaust_out_at_six_point_two()
    {
        var (_, level, catalogue) = _levels.Load(Host, "Level");
        using var loaded = catalogue;
        var ship = level.GetBase(PlayerTeam.South).ShipFlyController!;
        var upgrades = ship.BaseUpgradesManager!.UpgradeParts;
        // The ship has to start away from its base position; otherwise the search below for the
        // first frame at that position would match at once and say nothing about the landing time.
        Assert.NotEqual(ship.BasePosition, ship.Transform.Position);

        ship.LandShip();
        Assert.True(ship.Animator!.GameObject.ActiveSelf);
        Assert.False(ship.Animator.GetBool(ShipFlyController.FlyParameter));
        // One sample per frame, stamped with the time elapsed once that frame has run: the first
        // is at 1/60 s. The loop goes on to seven seconds so that the exhaust going out at 6.2
        // lies inside the record.
        var seen = new List<(double Time, bool Exhaust, bool Upgrades, Vector3 Position)>();
        for (var t = Frame; t < 7; t += Frame)
        {
            Host.RunFrame(Frame);
            seen.Add((t, ship.ExhaustEffect!.ActiveSelf, upgrades.All(u => u.ActiveSelf), ship.Transform.Position));
        }

        Assert.Equal(1.0, seen.First(s => s.Exhaust).Time, 0.02);
        Assert.Equal(4.0, seen.First(s => s.Upgrades).Time, 0.02);
        // The last lit sample is one frame before the change, so a frame is added to get the
        // moment the exhaust went out: last lit near 6.183 gives 6.2.
        Assert.Equal(6.2, seen.Last(s => s.Exhaust).Time + Frame, 0.02);
        // This is exact equality, so the ship must end on the base position itself and not merely
        // close to it.
        Assert.Equal(2.0, seen.First(s => s.Position == ship.BasePosition).Time, 0.02);
        Assert.Equal(ShipAnimatorController.Landed, ship.Animator.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(ShipFlightState.Landed, ship.State);
    }

    /// <summary>
    /// The two rows sit on either side of the threshold: a delay of exactly 0.001 still shows and
    /// moves the ship in the first frame, while 0.3 leaves it hidden and unmoved.
    /// </summary>
    [Theory]
    [InlineData(0.001f, true)]
    [InlineData(0.3f, false)]
    public void A_start_delay_above_a_thousandth_keeps_the_ship_hidden_until_it_ends(float delay, bool shownAtOnce)
    {
        var (_, level, catalogue) = _levels.Load(Host, "Level");
        using var loaded = catalogue;
        var ship = level.GetBase(PlayerTeam.North).ShipFlyController!;
        ship.StartDelay = delay;
        var start = ship.Transform.Position;

        ship.LandShip();
        Host.RunFrame(Frame);
        Assert.Equal(shownAtOnce, ship.Animator!.GameObject.ActiveSelf);
        Assert.Equal(shownAtOnce, ship.Transform.Position != start);
        // Counting starts at one frame because one has already run. Going two frames past the
        // delay leaves room for the frame in which it ends and one in which the ship moves; for
        // 0.3 that is about a third of a second in all.
        for (var t = Frame; t < delay + 2 * Frame; t += Frame)
        {
            Host.RunFrame(Frame);
        }

        Assert.True(ship.Animator.GameObject.ActiveSelf);
        Assert.NotEqual(start, ship.Transform.Position);
    }

    /// <summary>
    /// Samples the launch shortly before or after each of its steps. The running total is about 1.0
    /// s (not lifted off), 1.15 s (lifted off, upgrades hidden, exhaust dark), 2.65 s (exhaust lit,
    /// ship still at its base) and 4.25 s (ship above its base).
    /// </summary>
    [Fact]
    public void A_launching_ship_lifts_off_at_one_point_one_seconds_lights_its_exhaust_at_two_point_six_and_flies_back_up_from_four_point_one()
    {
        var (_, level, catalogue) = _levels.Load(Host, "Level");
        using var loaded = catalogue;
        var ship = level.GetBase(PlayerTeam.South).ShipFlyController!;
        // A launch starts from a landed ship, so the ship is first put down and given the frame
        // that completes the landing.
        ship.LandImmediate();
        Host.RunFrame(Frame);

        ship.LaunchShip();
        RunFor(1.0);
        Assert.False(ship.Animator!.GetBool(ShipFlyController.FlyParameter));
        RunFor(0.15);
        Assert.True(ship.Animator.GetBool(ShipFlyController.FlyParameter));
        Assert.All(ship.BaseUpgradesManager!.UpgradeParts, part => Assert.False(part.ActiveSelf));
        Assert.False(ship.ExhaustEffect!.ActiveSelf);
        RunFor(1.5);
        Assert.True(ship.ExhaustEffect.ActiveSelf);
        Assert.Equal(ship.BasePosition, ship.Transform.Position);
        RunFor(1.6);
        Assert.True(ship.Transform.Position.Y > ship.BasePosition.Y);
    }

    [Fact]
    public void Landing_at_once_is_done_within_one_frame()
    {
        var (_, level, catalogue) = _levels.Load(Host, "Level");
        using var loaded = catalogue;
        var ship = level.GetBase(PlayerTeam.North).ShipFlyController!;

        ship.LandImmediate();
        Host.RunFrame(Frame);

        Assert.Equal(ship.BasePosition, ship.Transform.Position);
        Assert.All(ship.BaseUpgradesManager!.UpgradeParts, part => Assert.True(part.ActiveSelf));
        Assert.True(ship.Animator!.GameObject.ActiveSelf);
        Assert.Equal(ShipAnimatorController.Landed, ship.Animator.GetCurrentAnimatorStateInfo().Name);
        Assert.False(ship.ExhaustEffect!.ActiveSelf);
    }

    [Fact]
    public void An_exploded_part_breaks_apart_and_shows_its_effect_for_its_duration_while_the_other_parts_stay_whole()
    {
        var (_, level, catalogue) = _levels.Load(Host, "Level");
        using var loaded = catalogue;
        var ship = level.GetBase(PlayerTeam.South).ShipFlyController!;
        ship.LandImmediate();
        Host.RunFrame(Frame);
        var turret = ship.PartExplosions.Single(p => p.Type == BaseUnitType.Turret);

        ship.Explode(BaseUnitType.Turret);
        Host.RunFrame(Frame);

        Assert.True(turret.Destructible!.IsBroken);
        Assert.True(turret.Effect!.ActiveSelf);
        Assert.All(ship.PartExplosions.Where(p => p != turret), p => Assert.False(p.Destructible!.IsBroken));
        // The effect has already been shown for one frame, hence the start at Frame; the two extra
        // frames carry the clock past EffectDuration before the effect is expected to be off.
        for (var t = Frame; t < turret.EffectDuration + 2 * Frame; t += Frame)
        {
            Host.RunFrame(Frame);
        }

        Assert.False(turret.Effect.ActiveSelf);
    }

    [Fact]
    public void The_levels_markings_start_hidden_and_fade_in_to_their_authored_opacity_and_the_spell_marker_takes_its_size_on_every_axis()
    {
        var (_, level, catalogue) = _levels.Load(Host, "Level");
        using var loaded = catalogue;
        var zone = level.GetBase(PlayerTeam.South).GetSpawnArea("HalfMap")!;
        var authored = zone.Fader.FadeLevel;
        // The authored level must lie clearly between hidden and opaque. At 0 the fade would have
        // nothing to show, and at 1 a fade to full could not be told from a fade to the authored
        // level.
        Assert.InRange(authored, 0.05f, 0.95f);
        Assert.Equal(0f, zone.Fader.Opacity);

        zone.FadeIn();
        RunFor(0.1);
        // After about 0.1 s the fade must be under way but unfinished, which rules out a jump to
        // the end; by about 0.22 s it must have arrived.
        Assert.InRange(zone.Fader.Opacity, 0.01f, authored - 0.01f);
        RunFor(0.12);
        Assert.Equal(authored, zone.Fader.Opacity, 0.0001f);

        // The size is a single number that becomes the scale on X, Y and Z alike, while the
        // position is taken over unchanged.
        level.SpellArea!.Adjust(new Vector3(1f, 0f, 2f), 8f);
        Assert.Equal(new Vector3(8f, 8f, 8f), level.SpellArea.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 2f), level.SpellArea.Transform.Position);
    }

    [Fact]
    public void A_zone_authored_at_half_opacity_fades_in_to_half_not_to_full()
    {
        var plane = PrimitiveObjects.Create(PrimitiveType.Plane, "Zone");
        // The alpha of 0.5 is the opacity the fade must reach. The material is assigned before
        // SpawnArea is added, so the colour is in place whenever the component reads it.
        plane.GetComponent<Renderer>()!.SharedMaterial = new Material { Color = new Color(1f, 0f, 0f, 0.5f) };
        var zone = plane.AddComponent<SpawnArea>();
        Assert.Equal(0f, zone.Fader.Opacity);

        zone.FadeIn();
        RunFor(0.25);
        Assert.Equal(0.5f, zone.Fader.Opacity, 0.0001f);

        // No frame runs between this call and the assertion, so an immediate fade has to take
        // effect inside the call.
        zone.FadeOut(immediate: true);
        Assert.Equal(0f, zone.Fader.Opacity);
    }

    /// <summary>
    /// Runs whole frames until the given time is reached, so the real span is rounded up to the
    /// next frame: 0.25 s is 15 frames, give or take one for rounding in the sum.
    /// </summary>
    private void RunFor(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame)
        {
            Host.RunFrame(Frame);
        }
    }

    /// <summary>
    /// Compares X and Z within a thousandth of a unit and leaves the height out.
    /// </summary>
    private static void AssertOnGround(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Z, actual.Z, 0.001f);
    }
}
