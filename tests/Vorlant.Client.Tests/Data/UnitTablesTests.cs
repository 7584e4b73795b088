/*
 * Checks the per-level tables Hp and Damage, the cloning of units and stats, and the percentage
 * boosts of BoostedUnitStats. Much of it concerns identity: which objects a clone shares with its
 * source and which it creates anew. The boost tests also compare the log lines that are written
 * while the boosted tables are computed.
 */
using Vorlant.Data;
using Vorlant.Testing;

namespace Vorlant.Tests.Data;

public class UnitTablesTests
{
    /// <summary>
    /// Levels are zero-based, so three values cover levels 0 to 2. Past the end the table throws
    /// its own message naming the level, but a negative index ends in IndexOutOfRangeException.
    /// Assert.Throws demands the exact type, so the two cases cannot be swapped.
    /// </summary>
    [Fact]
    public void Hp_reads_each_level_and_names_a_missing_one()
    {
        var hp = new Hp([100, 120, 150]);

        Assert.Equal(150, hp[2]);
        var error = Assert.Throws<ArgumentException>(() => hp[3]);
        Assert.Equal("No Hp data for level 3", error.Message);
        Assert.Throws<IndexOutOfRangeException>(() => hp[-1]);
    }

    [Fact]
    public void Damage_reads_each_level_and_names_a_missing_one()
    {
        var damage = new Damage([10, 20], 1f, 1f, UnitTargetType.Ground, UnitTargetType.None);

        Assert.Equal(20, damage[1]);
        var error = Assert.Throws<ArgumentException>(() => damage[2]);
        // The message speaks of Value and not of Damage, unlike the Hp table, which uses its own
        // name.
        Assert.Equal("No Value data for level 2", error.Message);
    }

    /// <summary>
    /// Two tables are equal when they hold the same array object. A clone shares the array and is
    /// equal, while a table over another array with the same numbers is not.
    /// </summary>
    [Fact]
    public void Hp_equality_is_by_value_array_identity()
    {
        int[] values = [1, 2];
        var hp = new Hp(values);

        Assert.Equal(hp, hp.Clone());
        Assert.Equal(hp.GetHashCode(), hp.Clone().GetHashCode());
        Assert.Equal(hp, new Hp(values));
        Assert.NotEqual(hp, new Hp([1, 2]));
    }

    /// <summary>
    /// None stands for "not stored": the victims are then read from the triggers, here Ground and
    /// Air. A stored value wins, and a clone must give the same answer in both cases.
    /// </summary>
    [Theory]
    [InlineData(UnitTargetType.None, UnitTargetType.Ground | UnitTargetType.Air)]
    [InlineData(UnitTargetType.Base, UnitTargetType.Base)]
    public void SplashVictims_falls_back_to_the_triggers_when_none_are_stored(UnitTargetType stored, UnitTargetType expected)
    {
        var damage = new Damage([1], 1f, 1f, UnitTargetType.Ground | UnitTargetType.Air, stored);

        Assert.Equal(expected, damage.SplashVictims);
        Assert.Equal(expected, damage.Clone().SplashVictims);
    }

    [Fact]
    public void UnitData_clone_takes_the_new_id_shares_view_timings_and_clones_stats()
    {
        var viewParams = new UnitViewParams { AttackDuration = 0.5f };
        var stats = new UnitStats
        {
            Hp = new Hp([5, 6]),
            Damage = new Damage([1], 2f, 3f, UnitTargetType.Air, UnitTargetType.None),
            Speed = 4f,
            DetectRange = 7f,
        };
        var unit = new UnitData
        {
            Id = "u",
            BoostId = "b",
            Stats = stats,
            ViewParams = viewParams,
            MovementType = UnitMovementType.Air,
            SpawnArea = UnitSpawnArea.HalfMap,
            Type = "tank",
            Disabled = true,
        };

        var clone = unit.Clone("alias");

        // Disabled is true on the source and false on the clone: the flag is not carried over,
        // while the other fields compared here are.
        Assert.Equal(("alias", "b", UnitMovementType.Air, UnitSpawnArea.HalfMap, "tank", false),
            (clone.Id, clone.BoostId, clone.MovementType, clone.SpawnArea, clone.Type, clone.Disabled));
        Assert.Same(viewParams, clone.ViewParams);
        Assert.NotSame(stats, clone.Stats);
        Assert.NotSame(stats.Hp, clone.Stats.Hp);
        // The tables are new objects yet equal, because equality follows the value array, which
        // the clone shares.
        Assert.Equal(stats.Hp, clone.Stats.Hp);
        Assert.NotSame(stats.Damage, clone.Stats.Damage);
        Assert.Equal((2f, 3f, 1), (clone.Stats.Damage!.Rate, clone.Stats.Damage.Range, clone.Stats.Damage[0]));
        Assert.Null(clone.Stats.DeathDamage);
        Assert.Equal((4f, 7f), (clone.Stats.Speed, clone.Stats.DetectRange));
    }

    [Fact]
    public void The_clone_of_the_empty_stats_is_a_new_empty_stats()
    {
        var clone = UnitStats.Empty.Clone();

        // Empty is one shared instance, so a clone must be a separate object, or changes to it
        // would show in each unit without stats.
        Assert.NotSame(UnitStats.Empty, clone);
        Assert.Equal((null, null, null, 0f, 0f),
            ((object?)clone.Hp, (object?)clone.Damage, (object?)clone.DeathDamage, clone.Speed, clone.DetectRange));
    }

    /// <summary>
    /// The boost names Hp and DeathDamage and leaves Damage at 0. Ten percent turns 100, 120, 150
    /// into 110, 132, 165. Fifty percent on 3 makes 4.5, which ends up as 4. Damage has no
    /// percentage, so the original table object is handed on.
    /// </summary>
    [Fact]
    public void Boosted_stats_boost_only_the_tables_with_a_percentage_and_follow_the_underlying_speed()
    {
        var stats = new UnitStats
        {
            Hp = new Hp([100, 120, 150]),
            Damage = new Damage([30], 1f, 1f, UnitTargetType.Ground, UnitTargetType.None),
            DeathDamage = new Damage([3], 1f, 1f, UnitTargetType.Ground, UnitTargetType.None),
            Speed = 1f,
        };
        var boost = new UnitBoost { Id = "b", Hp = 10, DeathDamage = 50 };
        var log = new LogCapture();

        var boosted = new BoostedUnitStats(stats, boost, log.Logger);
        // The speed is changed after the boosted object was built, and 9 is read below, so Speed
        // is passed through at each read and not copied.
        stats.Speed = 9f;

        Assert.Equal((110, 132, 165), (boosted.Hp![0], boosted.Hp[1], boosted.Hp[2]));
        Assert.Same(stats.Damage, boosted.Damage);
        Assert.Equal(4, boosted.DeathDamage![0]);
        Assert.Equal(9f, boosted.Speed);
        // The lines show the value of the first level before and after the boost. Damage gets its
        // line although it is unchanged, and DeathDamage gets none although it is boosted.
        Assert.Equal(["_unitStats.Hp 100 Hp 110", "_unitStats.Damage 30 Damage 30"], log.Lines);
    }

    [Fact]
    public void Boosted_stats_keep_absent_tables_absent_and_log_no_line_for_them()
    {
        // An Hp table without levels differs from an absent one: it stays a table with Count 0. It
        // has no first level to report, so it too leaves no log line.
        var stats = new UnitStats { Hp = new Hp([]) };
        var log = new LogCapture();

        var boosted = new BoostedUnitStats(stats, new UnitBoost { Hp = 10, Damage = 10, DeathDamage = 10 }, log.Logger);

        Assert.Equal(0, boosted.Hp!.Count);
        Assert.Null(boosted.Damage);
        Assert.Null(boosted.DeathDamage);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Boosted_stats_clone_computes_afresh_over_the_same_stats()
    {
        var stats = new UnitStats { Hp = new Hp([10]) };
        var boosted = new BoostedUnitStats(stats, new UnitBoost { Hp = 50 }, new LogCapture().Logger);

        var clone = boosted.Clone();

        Assert.IsType<BoostedUnitStats>(clone);
        // The clone builds its own Hp table from the unboosted one. 10 plus fifty percent is 15,
        // whereas boosting the boosted table again would give more.
        Assert.NotSame(boosted.Hp, clone.Hp);
        Assert.Equal(15, clone.Hp![0]);
    }
}
