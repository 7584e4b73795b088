using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A box centred on <paramref name="Position"/> with edge lengths <paramref name="Size"/>, turned by <paramref name="Rotation"/>.</summary>
public sealed record BoxCommand(Vector3 Position, Vector3 Size, Quaternion Rotation, Color Color) : WorldCommand;
