using System.Numerics;
using Vorlant.Battle.Data;

namespace Vorlant.Networking.Messages;

/// <summary>A deploy request: the hand card and the world point on the battlefield.</summary>
public sealed record UnitSpawningData
{
    public Card? Card { get; set; }

    public Vector3 Position { get; set; }
}
