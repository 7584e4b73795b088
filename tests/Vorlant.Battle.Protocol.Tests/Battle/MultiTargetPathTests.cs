/*
 * Checks how MultiTargetPath chooses among candidate paths, with null standing for a target that
 * has no path. The order of preference is a path ending within attack range, then one ending on
 * the start's side of x = 0, then the lowest cost, and the result is an index into the list or -1.
 * Each case builds two-node paths from the shared start, so only the end node and its cost decide.
 */
using System.Numerics;
using Vorlant.Battle.Server;

namespace Vorlant.Networking.Tests.Battle;

public class MultiTargetPathTests
{
    private static readonly Vector3 Start = new(-2, 0, 0);

    // Each path is a straight run from the start to its end with the given cost at the end node.
    public static TheoryData<string, float?, bool, (float X, float Z, float Cost)?[], int> Searches => new()
    {
        { "the cheapest within range", 3f, false, [(-2, 2, 5), (-2, -2, 5), (-1, 0, 1)], 2 },
        { "tie within range keeps the earlier", 3f, false, [(-2, 2, 5), (-2, -2, 5)], 0 },
        { "none within range: the same side beats a cheaper far side", 1f, false, [(4, 0, 1), (-3, 8, 9)], 1 },
        { "x = 0 counts as the same side", 1f, false, [(4, 0, 1), (0, 8, 9)], 1 },
        { "no range set: straight to the same side", null, false, [(-2, 2, 5), (3, 0, 1)], 0 },
        { "nothing on the same side: the cheapest overall", 1f, false, [(5, 9, 7), (4, 9, 6), (6, 9, 6)], 1 },
        { "a missing path is skipped", 3f, false, [null, (-2, 1, 4)], 1 },
        { "no path at all", 3f, false, [null, null], -1 },
        { "an inverted search ends at the first node", 3f, true, [(-2, 9, 1), (-2, 2, 5)], 1 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_search_picks_reachable_then_same_side_then_cheapest(string _, float? range, bool inverted, (float X, float Z, float Cost)?[] ends, int chosen)
    {
        // In the inverted case both paths have the start as their last node, so a search that read
        // the last node would see two equal ends and could not tell them apart. Only the first
        // nodes, 9 and 2 away against a range of 3, lead to index 1.
        var search = new MultiTargetPath(Start, range, inverted);
        var paths = ends.Select(end => end is { } e ? Path(e, inverted) : null).ToArray();

        Assert.Equal(chosen, search.ChooseTarget(paths));
    }

    [Fact]
    public void A_reset_search_forgets_its_range()
    {
        // The first path ends at x = 1, exactly 3 from the start at x = -2, so the limit itself
        // counts as within range.
        var search = new MultiTargetPath(Start, 3f);
        // Within range but across x = 0, against one on the start's side but out of range.
        IReadOnlyList<PathNode>?[] paths = [Path((1, 0, 2), false), Path((-5, 9, 8), false)];
        Assert.Equal(0, search.ChooseTarget(paths));

        search.Reset();

        Assert.Null(search.SeekerAttackRange);
        // Without a range the side decides: x = -5 shares the start's side and wins at cost 8 over
        // the cheaper path at cost 2.
        Assert.Equal(1, search.ChooseTarget(paths));
    }

    private static IReadOnlyList<PathNode> Path((float X, float Z, float Cost) end, bool inverted)
    {
        var first = new PathNode(Start, 0);
        var last = new PathNode(new Vector3(end.X, 0, end.Z), end.Cost);
        return inverted ? [last, first] : [first, last];
    }
}
