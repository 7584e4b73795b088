using System.Numerics;

namespace Vorlant.Battle.Server;

/// <summary>
/// The step of a path search toward several targets that picks one of them once a path per target was found:
/// the cheapest path that ends within the seeker's attack range, else the cheapest that ends on the start's side
/// of x = 0, else the cheapest of all. Ties keep the earlier target.
/// </summary>
/// <remarks>A path's cost is the accumulated cost of its end node; its end is its last node, or its first when the search runs inverted.</remarks>
public sealed class MultiTargetPath
{
    /// <summary>A search from <paramref name="startPoint"/>, preferring targets within <paramref name="seekerAttackRange"/> when one is given.</summary>
    public MultiTargetPath(Vector3 startPoint, float? seekerAttackRange = null, bool inverted = false)
    {
        StartPoint = startPoint;
        SeekerAttackRange = seekerAttackRange;
        Inverted = inverted;
    }

    /// <summary>Where the search starts.</summary>
    public Vector3 StartPoint { get; }

    /// <summary>The seeker's attack range; null once the search was reset.</summary>
    public float? SeekerAttackRange { get; private set; }

    /// <summary>Whether the paths run from the targets to the start.</summary>
    public bool Inverted { get; }

    /// <summary>Forgets the attack range.</summary>
    public void Reset() => SeekerAttackRange = null;

    /// <summary>The index of the chosen target among one path per target (null or empty where none exists); −1 when there is no path at all.</summary>
    public int ChooseTarget(IReadOnlyList<IReadOnlyList<PathNode>?> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (SeekerAttackRange is { } range)
        {
            var reachable = Cheapest(paths, end => Vector3.Distance(end, StartPoint) <= range);
            if (reachable >= 0)
            {
                return reachable;
            }
        }

        var sameSide = Cheapest(paths, end => end.X * StartPoint.X >= 0);
        return sameSide >= 0 ? sameSide : Cheapest(paths, _ => true);
    }

    private int Cheapest(IReadOnlyList<IReadOnlyList<PathNode>?> paths, Func<Vector3, bool> admits)
    {
        var best = -1;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < paths.Count; i++)
        {
            if (paths[i] is not { Count: > 0 } path)
            {
                continue;
            }

            var end = Inverted ? path[0] : path[^1];
            if (admits(end.Position) && (best < 0 || end.Cost < bestCost))
            {
                best = i;
                bestCost = end.Cost;
            }
        }

        return best;
    }
}
