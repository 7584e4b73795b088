/*
 * Checks the camera's mapping between world and screen, its choice of main camera and its LookAt,
 * on a headless screen of fixed size. BattleCamera supplies the posed camera for the projection
 * tests, which go from world to pixel, from pixel to ray, or both, and compare the result with
 * where they began. Pixels count from the top left with y growing downwards.
 */
using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Tests.World;

public sealed class CameraTests : WorldTestHost
{
    private const int Ground = 6;

    /// <summary>
    /// Fixes the pixel size that the projection tests rely on: the centre of 540 × 960 is (270,
    /// 480).
    /// </summary>
    public CameraTests() => Host.HeadlessScreenSize = new Vector2(540, 960);

    public static TheoryData<bool, Vector3> GroundPoints => new()
    {
        { false, new Vector3(0, 0, 0) },
        { false, new Vector3(3.5f, 0, 2) },
        { false, new Vector3(-4, 0, -3) },
        { false, new Vector3(1, 0, 9) },
        { true, new Vector3(0, 0, 0) },
        { true, new Vector3(2.5f, 0, -1.5f) },
        { true, new Vector3(-3, 0, 4) },
    };

    [Theory]
    [MemberData(nameof(GroundPoints))]
    public void A_ray_through_the_pixel_of_a_ground_point_hits_that_point(bool orthographic, Vector3 point)
    {
        var camera = BattleCamera(orthographic);
        var ground = new GameObject("ground") { Layer = Ground };
        ground.AddComponent<PlaneCollider>().Size = new Vector2(100, 100);

        var pixel = camera.WorldToScreenPoint(point);
        // Depth is dropped here, so the ray alone must lead back to the point, through a raycast
        // against the ground plane.
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        // The mask 1 << 6 lets only the ground's layer be hit, and the infinite range keeps
        // distance from cutting the ray short.
        Assert.True(PhysicsWorld.Current.Raycast(ray, out var hit, float.PositiveInfinity, 1 << Ground));
        AssertNear(point, hit.Point, 1e-3f);
        Assert.Same(ground.GetComponent<PlaneCollider>(), hit.Collider);
    }

    [Fact]
    public void World_to_screen_is_y_down_with_the_cameras_local_x_to_the_right()
    {
        var camera = BattleCamera(orthographic: false);
        var target = Vector3.Zero;
        var right = camera.Transform.Right * 2f;
        var up = camera.Transform.Up * 2f;

        var center = camera.WorldToScreenPoint(target);
        var toRight = camera.WorldToScreenPoint(target + right);
        var above = camera.WorldToScreenPoint(target + up);
        var behind = camera.WorldToScreenPoint(camera.Transform.Position - camera.ViewDirection * 3f);

        Assert.Equal(270f, center.X, 2);
        Assert.Equal(480f, center.Y, 2);
        // Z is the depth in front of the camera. It equals the straight distance here only because
        // the target lies on the view axis.
        Assert.Equal(Vector3.Distance(camera.Transform.Position, target), center.Z, 3);
        Assert.True(toRight.X > center.X + 10, $"{toRight} should lie right of {center}");
        Assert.True(above.Y < center.Y - 10, $"{above} should lie above {center}");
        Assert.True(behind.Z < 0, "a point behind the camera has negative depth");
    }

    [Fact]
    public void Screen_corners_round_trip_through_rays()
    {
        var camera = BattleCamera(orthographic: false);
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(540, 960), new Vector2(100, 800), new Vector2(400, 30) })
        {
            var ray = camera.ScreenPointToRay(pixel);
            // The 25 is free to choose: points along one ray in front of the camera share a pixel,
            // so the projection has to give back the one the ray was made from.
            var back = camera.WorldToScreenPoint(ray.GetPoint(25f));
            Assert.Equal(pixel.X, back.X, 2);
            Assert.Equal(pixel.Y, back.Y, 2);
        }
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_and_the_render_pass_falls_back_to_the_deepest()
    {
        var low = new GameObject("low").AddComponent<Camera>();
        var high = new GameObject("high").AddComponent<Camera>();
        // Puts the untagged camera ahead by depth, so low can become active below only through its
        // tag.
        high.Depth = 5;
        var pass = new WorldRenderPass(Host);

        Assert.Null(Camera.Main);
        Assert.Same(high, pass.ActiveCamera);

        low.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(low, Camera.Main);
        Assert.Same(low, pass.ActiveCamera);

        // The tag stays on low, but an inactive object no longer counts, so the render pass goes
        // back to high.
        low.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Same(high, pass.ActiveCamera);
    }

    [Fact]
    public void Look_at_points_the_view_at_the_target_and_keeps_up_up()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(4, 6, -8);
        camera.LookAt(new Vector3(1, 0, 2));

        AssertNear(Vector3.Normalize(new Vector3(1, 0, 2) - new Vector3(4, 6, -8)), camera.ViewDirection, 1e-5f);
        Assert.True(camera.Transform.Up.Y > 0);
        // A level right vector means the view has no roll, which the check on Up alone would let
        // pass.
        Assert.Equal(0f, camera.Transform.Right.Y, 5);
    }

    /// <summary>
    /// Looks at the origin from above and behind, so the origin lands on the centre pixel. Size and
    /// field of view are both set, so one pose serves both projections.
    /// </summary>
    private static Camera BattleCamera(bool orthographic)
    {
        var camera = new GameObject("battle camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 9;
        camera.FieldOfView = 50;
        camera.Transform.Position = new Vector3(0, 14, -12);
        camera.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>
    /// Measures the distance between the points, so the tolerance bounds the whole error and not
    /// each component by itself.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
