/*
 * Checks that an exploding object hides its mesh and throws out pieces that fly away from the
 * blast and vanish at the end of their lifetime. Gravity, and in the first test the upward push,
 * are set to 0 so that directions can be compared directly.
 */
using System.Numerics;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Tests.World;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Tests.Effects;

public sealed class BreakApartTests : WorldTestHost
{
    [Fact]
    public void Exploding_hides_the_meshes_and_sends_pieces_away_from_the_blast_until_they_are_gone()
    {
        var part = PrimitiveObjects.Create(PrimitiveType.Cube, "turret");
        part.Transform.Position = new Vector3(10, 1, 0);
        part.Transform.LocalScale = new Vector3(2);
        var breaker = part.AddComponent<BreakApart>();
        breaker.Gravity = 0;
        breaker.Upwards = 0;
        breaker.PieceLifetime = 1f;

        var pieces = breaker.Explode(new Vector3(10, 1, 0));
        var starts = pieces.Select(p => p.Transform.Position).ToArray();

        // PiecesPerAxis keeps its default here, which splits each axis in two: 2³ = 8.
        Assert.Equal(8, pieces.Count);
        Assert.False(part.GetComponent<MeshRenderer>()!.Enabled);
        // The object is already broken, so a second call yields an empty list and not another set
        // of pieces.
        Assert.Empty(breaker.Explode());
        // The eight pieces fill the 2 × 2 × 2 cube, one per octant.
        Assert.All(starts, s => CameraTests.AssertNear(new Vector3(0.5f), Vector3.Abs(s - new Vector3(10, 1, 0)), 1e-4f));

        // Half a second at 60 frames per second, within the lifetime of 1 s; the 40 frames further
        // down bring the total to about 1.17 s, past it.
        Host.RunFrames(30);
        for (var i = 0; i < pieces.Count; i++)
        {
            var outward = Vector3.Normalize(starts[i] - new Vector3(10, 1, 0));
            var moved = pieces[i].Transform.Position - starts[i];
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), outward) > 0.99f, $"piece {i} moved {moved}, not away from the blast");
        }

        Host.RunFrames(40);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void Pieces_beyond_the_radius_are_not_pushed()
    {
        var part = PrimitiveObjects.Create(PrimitiveType.Cube, "far");
        var breaker = part.AddComponent<BreakApart>();
        breaker.Radius = 1f;
        breaker.Gravity = 0;
        breaker.PiecesPerAxis = 1;

        // A single piece sits at the centre of the cube, the origin, which is 5 units from the
        // blast and so outside the radius of 1.
        var piece = breaker.Explode(new Vector3(0, 0, 5)).Single();
        Host.RunFrames(10);

        Assert.Equal(Vector3.Zero, piece.Transform.Position);
    }
}
