/*
 * Checks the transform tree: how local position, rotation and scale combine through the parents
 * into world values, what reparenting keeps, and which operations the tree refuses. Each test
 * builds its objects inside a headless host that the constructor enters and Dispose leaves.
 * Positions and angles are compared by distance, since they pass through float rotations and
 * scales.
 */
using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;

    public TransformTests() => _entered = _host.Enter();

    public void Dispose()
    {
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void World_values_combine_scale_rotation_and_translation_of_the_chain()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // +x rotated a quarter turn about +y points to -z, doubled by the parent's scale.
        AssertNear(new Vector3(10, 0, -2), child.Position);
        // The inverse takes the world point back to the child's local position, undoing
        // translation, rotation and scale in turn.
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        AssertNear(new Vector3(10, 0, -2), parent.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Reparenting_keeps_world_values_unless_asked_not_to()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(5, 5, 5);
        parent.LocalScale = new Vector3(2, 2, 2);
        var staying = new GameObject("staying").Transform;
        staying.Position = new Vector3(1, 2, 3);
        var moving = new GameObject("moving").Transform;
        moving.LocalPosition = new Vector3(1, 2, 3);

        // By default the world values stay, so the local ones are recomputed: position (1, 2, 3)
        // becomes ((1 - 5) / 2, (2 - 5) / 2, (3 - 5) / 2) = (-2, -1.5, -1), and the scale becomes
        // 0.5 to cancel the parent's 2.
        staying.SetParent(parent);
        moving.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(1, 2, 3), staying.Position);
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), staying.LocalScale);
        AssertNear(new Vector3(1, 2, 3), moving.LocalPosition);
        // Here the local values stay and the parent moves the object: 5 + 2 * 1 = 7, 5 + 2 * 2 =
        // 9, 5 + 2 * 3 = 11.
        AssertNear(new Vector3(7, 9, 11), moving.Position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant_nor_be_destroyed_alone()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);

        // b is already under a, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => EngineObject.Destroy(a));
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var read = t.LocalEulerAngles;
        var again = new GameObject().Transform;
        again.LocalEulerAngles = read;

        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(t.LocalRotation, again.LocalRotation)) > 0.99999f, $"read back {read}");
        // The angles themselves must also come back as written: 270 has to read as 270, not as the
        // equal turn of -90.
        AssertNear(new Vector3(x, y, z), read);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
