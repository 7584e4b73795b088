/*
 * Checks that an object with LookAtCamera turns to face against a camera's viewing direction once
 * a frame has run. The camera is either one configured on the component or the one tagged as main.
 * The host is entered for the whole life of each test, since cameras and markers are created
 * inside it and turned by its frames.
 */
using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;
using Vorlant.Utils;

namespace Vorlant.Client.Tests.Utils;

public sealed class LookAtCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;

    public LookAtCameraTests() => _entered = _host.Enter();

    public void Dispose()
    {
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_object_faces_back_along_the_main_cameras_view_and_follows_it()
    {
        var camera = MakeCamera("main", new Vector3(4f, 6f, 8f), main: true);
        var marker = new GameObject("hp bar").AddComponent<LookAtCamera>();
        // Placed off the point the camera looks at, so that facing against the view direction
        // differs from facing the camera's position. Only the former passes.
        marker.Transform.Position = new Vector3(1f, 0f, -1f);

        _host.RunFrames(1);
        AssertNear(-camera.ViewDirection, marker.Transform.Forward);
        // With X and Z cleared, normalizing leaves just the sign of Y, so this asks that the
        // object is not upside down while allowing it to tilt.
        AssertNear(Vector3.UnitY, Vector3.Normalize(marker.Transform.Up with { X = 0f, Z = 0f }));

        camera.Transform.Position = new Vector3(-5f, 2f, 0f);
        camera.LookAt(Vector3.Zero);
        _host.RunFrames(1);
        AssertNear(-camera.ViewDirection, marker.Transform.Forward);
    }

    [Fact]
    public void A_configured_camera_wins_over_the_main_one_and_without_any_the_object_keeps_its_rotation()
    {
        // The small Z offset keeps the view from being exactly vertical, where a look-at has no
        // clear up direction.
        MakeCamera("main", new Vector3(0f, 10f, 0.1f), main: true);
        var side = MakeCamera("side", new Vector3(10f, 0f, 0f), main: false);
        var configured = new GameObject("configured");
        configured.SetActive(false);
        // Assigned while the object is inactive, so the component has its camera before it first
        // runs.
        configured.AddComponent<LookAtCamera>().Camera = side;
        configured.SetActive(true);

        _host.RunFrames(1);
        // The side camera looks from (10, 0, 0) towards the origin, along -X, so the object must
        // face +X.
        AssertNear(Vector3.UnitX, configured.Transform.Forward);

        // The main camera still exists at this point, yet the rotation set below must survive the
        // frame exactly. A destroyed configured camera is therefore not replaced by the main one.
        EngineObject.DestroyImmediate(side.GameObject);
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        configured.Transform.Rotation = turn;
        _host.RunFrames(1);
        Assert.Equal(turn, configured.Transform.Rotation);
    }

    private static Camera MakeCamera(string name, Vector3 position, bool main)
    {
        var camera = new GameObject(name) { Tag = main ? Camera.MainCameraTag : GameObject.Untagged }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.LookAt(Vector3.Zero);
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
