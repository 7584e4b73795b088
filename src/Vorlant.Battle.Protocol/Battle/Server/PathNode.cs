using System.Numerics;

namespace Vorlant.Battle.Server;

/// <summary>A point of a found path and the cost accumulated from the path's start up to it.</summary>
public readonly record struct PathNode(Vector3 Position, float Cost);
