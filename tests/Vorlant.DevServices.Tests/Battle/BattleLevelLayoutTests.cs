/*
 * Checks the rules of the battle field: where each side may deploy a unit, by the unit's area
 * name, and where the parts of the two ships stand. South holds the negative z end and North the
 * positive one, with the river at the middle.
 */
using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.DevServices.Battle;

namespace Vorlant.DevServices.Tests.Battle;

public sealed class BattleLevelLayoutTests
{
    // "Level": 18 wide, 32 long; base zones 10 deep, half-map zones 15 deep from a side's own end.
    public static TheoryData<string, PlayerTeam, string, float, float, bool> Deploys => new()
    {
        { "South at its base", PlayerTeam.South, "Base", 0, -12, true },
        { "South at the edge of its base zone", PlayerTeam.South, "Base", 8.9f, -6, true },
        { "South past its base zone", PlayerTeam.South, "Base", 0, -5.9f, false },
        { "South half-map unit near the river", PlayerTeam.South, "HalfMap", 0, -1.5f, true },
        { "South half-map unit across the river", PlayerTeam.South, "HalfMap", 0, 1, false },
        { "North at its base", PlayerTeam.North, "Base", -3, 12, true },
        { "North in South's base", PlayerTeam.North, "Base", 0, -12, false },
        { "a spell on the enemy ship", PlayerTeam.North, "Spell", 0, -14, true },
        { "off the field", PlayerTeam.South, "Spell", 9.5f, -12, false },
        { "not a number", PlayerTeam.South, "Base", float.NaN, -12, false },
    };

    /// <summary>
    /// South's end lies at z = -16, so its base zone reaches -16 + 10 = -6: a unit at -6 is allowed
    /// and one at -5.9 is not. The sides lie at x = 9 and -9, which bind spells too. NaN must be
    /// refused although it compares false with every bound.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deploys))]
    public void A_side_deploys_only_inside_its_zone_for_the_unit(string _, PlayerTeam team, string area, float x, float z, bool allowed) =>
        Assert.Equal(allowed, BattleLevelLayout.Level.Allows(team, area, new Vector3(x, 0, z)));

    [Theory]
    [InlineData("Level")]
    [InlineData("Level2")]
    public void Ships_stand_mirrored_at_the_two_ends_inside_their_own_base_zones(string name)
    {
        var layout = BattleLevelLayout.Find(name)!;
        foreach (var part in new[] { BaseUnitType.Base, BaseUnitType.Turret, BaseUnitType.Shield })
        {
            var south = layout.ShipPartPosition(PlayerTeam.South, part);
            var north = layout.ShipPartPosition(PlayerTeam.North, part);
            // Only z changes sign; x stays, so the ships are mirrored across the river and not
            // turned around.
            Assert.Equal(south with { Z = -south.Z }, north);
            Assert.True(layout.Allows(PlayerTeam.South, "Base", south) && layout.Allows(PlayerTeam.North, "Base", north));
        }
    }
}
