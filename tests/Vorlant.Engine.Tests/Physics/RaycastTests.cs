/*
 * Checks ray queries and closest points on colliders. The world's Raycast searches all colliders
 * on a layer mask for the nearest hit, while a collider's own Raycast looks at that shape alone.
 * The tables pair a ray with the expected name or distance, where null means no hit. Small helpers
 * at the end build, turn and scale the colliders; several expected distances follow from their
 * default sizes, such as a box one unit wide and a sphere of radius 0.5.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.Tests.World;

namespace Vorlant.Engine.Tests.Physics;

public sealed class RaycastTests : WorldTestHost
{
    /// <summary>
    /// Layer n is bit n of a mask: layer 6 is 1 &lt;&lt; 6 = 64 and layer 11 is 1 &lt;&lt; 11 =
    /// 2048, the numbers used in MaskCases.
    /// </summary>
    private const int Ground = 6;
    private const int Air = 11;

    // A ray from above the origin straight down; the colliders are stacked below it.
    private static readonly Ray Down = new(new Vector3(0, 20, 0), -Vector3.UnitY);

    /// <summary>
    /// The ray starts at y = 20. The top of "ground high" is at 10.5, a distance of 9.5, so a
    /// length of 9 misses it and 10.5 reaches it. The top of "air" at 15.5 is nearer and wins when
    /// both layers are on the mask.
    /// </summary>
    public static TheoryData<string, int, float, string?> MaskCases => new()
    {
        { "ground mask takes the nearer ground box", 64, float.PositiveInfinity, "ground high" },
        { "air mask takes the air box", 2048, float.PositiveInfinity, "air" },
        { "both layers take the closest of all", 64 | 2048, float.PositiveInfinity, "air" },
        { "another layer sees nothing", 1, float.PositiveInfinity, null },
        { "a short ray stops before the ground", 64, 9f, null },
        { "a ray just long enough reaches it", 64, 10.5f, "ground high" },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Raycast_gives_the_closest_collider_on_the_mask(string why, int mask, float maxDistance, string? expected)
    {
        Box("air", Air, y: 15);
        Box("ground high", Ground, y: 10);
        Box("ground low", Ground, y: 5);
        // This box and the inactive one are on the ground layer above "ground high", so either
        // would be the closer hit if it were not skipped.
        var disabled = Box("disabled ground", Ground, y: 12);
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        Box("inactive ground", Ground, y: 13).SetActive(false);

        var hitSomething = PhysicsWorld.Current.Raycast(Down, out var hit, maxDistance, mask);

        Assert.True(expected is not null == hitSomething, why);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            // The boxes are one unit high, so the ray meets the top face half a unit above the
            // centre.
            Assert.Equal(hit.Collider.Transform.Position.Y + 0.5f, hit.Point.Y, 4);
            Assert.Equal(Vector3.UnitY, hit.Normal);
        }
    }

    /// <summary>
    /// Colliders are given as functions so that they are created inside the running test and not
    /// when the table is read. Sphere scaled by three: radius 1.5, so 10 - 1.5 = 8.5. Sphere
    /// grazed: the ray passes 0.49 from the centre, so the surface is sqrt(0.25 - 0.2401), about
    /// 0.0995, before it. A plane scaled by 4 reaches 2 units each way, so 1.9 hits and 2.1 misses.
    /// A ray that starts inside a box gives no hit.
    /// </summary>
    public static TheoryData<string, Func<Collider>, Ray, float?> ShapeCases => new()
    {
        { "box turned and scaled", () => Turned(Make<BoxCollider>(new Vector3(0, 0, 10)), new Vector3(2, 2, 2)), new Ray(Vector3.Zero, Vector3.UnitZ), 10f - 1.4142135f },
        { "box from the side", () => Make<BoxCollider>(new Vector3(10, 0, 0)), new Ray(Vector3.Zero, Vector3.UnitX), 9.5f },
        { "box missed", () => Make<BoxCollider>(new Vector3(10, 2, 0)), new Ray(Vector3.Zero, Vector3.UnitX), null },
        { "box pointing away", () => Make<BoxCollider>(new Vector3(-10, 0, 0)), new Ray(Vector3.Zero, Vector3.UnitX), null },
        { "ray starting inside a box", () => Make<BoxCollider>(Vector3.Zero), new Ray(Vector3.Zero, Vector3.UnitX), null },
        { "sphere scaled by three", () => Scaled(Make<SphereCollider>(new Vector3(0, 0, 10)), 3), new Ray(Vector3.Zero, Vector3.UnitZ), 8.5f },
        { "sphere grazed", () => Make<SphereCollider>(new Vector3(0, 0.49f, 10)), new Ray(Vector3.Zero, Vector3.UnitZ), 10f - MathF.Sqrt(0.25f - 0.49f * 0.49f) },
        { "capsule side", () => Make<CapsuleCollider>(new Vector3(0, 0, 10)), new Ray(Vector3.Zero, Vector3.UnitZ), 9.5f },
        { "capsule cap from above", () => Make<CapsuleCollider>(Vector3.Zero), new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 9f },
        { "capsule beside the cap", () => Make<CapsuleCollider>(Vector3.Zero), new Ray(new Vector3(0.6f, 10, 0), -Vector3.UnitY), null },
        { "plane from below", () => Scaled(Make<PlaneCollider>(new Vector3(0, 5, 0)), 4), new Ray(new Vector3(1.9f, 0, 1.9f), Vector3.UnitY), 5f },
        { "plane beyond its edge", () => Scaled(Make<PlaneCollider>(new Vector3(0, 5, 0)), 4), new Ray(new Vector3(2.1f, 0, 0), Vector3.UnitY), null },
        { "zone inside the outline", () => LZone(), new Ray(new Vector3(0.5f, 3, 3), -Vector3.UnitY), 3f },
        { "zone in its notch", () => LZone(), new Ray(new Vector3(3, 3, 3), -Vector3.UnitY), null },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void A_collider_answers_a_ray_by_its_shape(string why, Func<Collider> make, Ray ray, float? distance)
    {
        var collider = make();

        var hitIt = collider.Raycast(ray, out var hit, float.PositiveInfinity);

        Assert.True(distance.HasValue == hitIt, why);
        if (distance is { } d)
        {
            Assert.True(MathF.Abs(d - hit.Distance) < 1e-3f, $"{why}: distance {hit.Distance}, expected {d}");
            CameraTests.AssertNear(ray.GetPoint(d), hit.Point, 1e-3f);
            // A hit normal points against the ray, also for the plane, which is hit here from
            // below.
            Assert.True(Vector3.Dot(hit.Normal, ray.Direction) < 0, $"{why}: the normal faces the ray");
            // The limit applies to a single collider too: 0.01 short of the surface there must be
            // no hit.
            Assert.False(collider.Raycast(ray, out _, d - 0.01f), $"{why}: a shorter ray stops before the surface");
        }
    }

    [Fact]
    public void A_ray_through_a_zone_hits_it_even_when_another_collider_is_nearer()
    {
        var zone = LZone();
        var blocker = Make<BoxCollider>(new Vector3(0.5f, 1.5f, 3));
        var ray = new Ray(new Vector3(0.5f, 3, 3), -Vector3.UnitY);

        // The blocker's top is at y = 2, 1 unit down the ray; the zone lies on the ground, 3 units
        // down. The world returns the nearer one, but the zone asked directly still reports
        // itself.
        Assert.True(PhysicsWorld.Current.Raycast(ray, out var closest));
        Assert.Same(blocker, closest.Collider);
        Assert.True(zone.Raycast(ray, out var own, float.PositiveInfinity));
        Assert.Same(zone, own.Collider);
    }

    [Fact]
    public void Closest_points_lie_on_the_surface_or_are_the_point_itself_inside()
    {
        var box = Make<BoxCollider>(new Vector3(0, 0, 0));
        var sphere = Make<SphereCollider>(new Vector3(10, 0, 0));

        // Each coordinate is clamped to the box's range of -0.5 to 0.5: 3 and 4 become 0.5, while
        // 0.2 is already inside and stays.
        Assert.Equal(new Vector3(0.5f, 0.2f, 0.5f), box.ClosestPoint(new Vector3(3, 0.2f, 4)));
        Assert.Equal(new Vector3(0.1f, 0.1f, 0.1f), box.ClosestPoint(new Vector3(0.1f, 0.1f, 0.1f)));
        // The nearest surface point lies on the line to the centre, one radius before it: 10 - 0.5
        // = 9.5.
        CameraTests.AssertNear(new Vector3(9.5f, 0, 0), sphere.ClosestPoint(new Vector3(0, 0, 0)), 1e-5f);
    }

    private static GameObject Box(string name, int layer, float y)
    {
        var go = new GameObject(name) { Layer = layer };
        go.AddComponent<BoxCollider>();
        go.Transform.Position = new Vector3(0, y, 0);
        return go;
    }

    /// <summary>
    /// Makes an object with one collider of the given kind at the position, with its default size
    /// and layer; callers reshape it afterwards.
    /// </summary>
    private static T Make<T>(Vector3 position)
        where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    private static Collider Turned(Collider collider, Vector3 scale)
    {
        // Turned 45° about X, the doubled cube shows an edge to a ray along Z, half a diagonal before its centre.
        collider.Transform.LocalScale = scale;
        collider.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        return collider;
    }

    private static Collider Scaled(Collider collider, float scale)
    {
        collider.Transform.LocalScale = new Vector3(scale);
        return collider;
    }

    // An L-shaped zone on the ground: the 4 × 4 square from the origin without its 2 × 2 upper-right quarter.
    private static PolygonZoneCollider LZone()
    {
        var zone = Make<PolygonZoneCollider>(Vector3.Zero);
        // The points are pairs of x and z at ground height. (0.5, 3) falls in the upright arm of
        // the L, (3, 3) in the missing quarter.
        zone.Points = [new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4)];
        return zone;
    }
}
