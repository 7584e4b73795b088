using System.Numerics;
using Vorlant.Battle.Server;

namespace Vorlant.DevServices.Battle;

/// <summary>Paths over a level's field: fliers go straight; walkers cross the river only on a bridge, the one that makes the shorter way.</summary>
public sealed class FieldRoutes
{
    private readonly Vector3 _leftBridge;
    private readonly Vector3 _rightBridge;

    /// <summary>Routes over a level.</summary>
    public FieldRoutes(BattleLevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        _leftBridge = new Vector3(-layout.BridgeX, 0, 0);
        _rightBridge = new Vector3(layout.BridgeX, 0, 0);
    }

    /// <summary>The path from one point to another, each node with the distance walked up to it.</summary>
    public IReadOnlyList<PathNode> Find(Vector3 from, Vector3 to, bool flies)
    {
        if (flies || from.Z * to.Z >= 0)
        {
            return [new PathNode(from, 0), new PathNode(to, Vector3.Distance(from, to))];
        }

        var left = Vector3.Distance(from, _leftBridge) + Vector3.Distance(_leftBridge, to);
        var right = Vector3.Distance(from, _rightBridge) + Vector3.Distance(_rightBridge, to);
        var bridge = left <= right ? _leftBridge : _rightBridge;
        var toBridge = Vector3.Distance(from, bridge);
        return [new PathNode(from, 0), new PathNode(bridge, toBridge), new PathNode(to, Math.Min(left, right))];
    }
}
