/*
 * Checks what the world render pass puts into a draw list, how lit colours are shaded, when a
 * renderer gets a material of its own, and where screenshots go. The drawing tests build a scene
 * on the inherited Host, which the base constructor has already entered, and then call Draw. Draw
 * fills a new list, so the scene must be complete before the call. The screenshot test also opens
 * hosts of its own, to compare the outcome with and without a window.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Tests.World;

public sealed class WorldRenderPassTests : WorldTestHost
{
    [Fact]
    public void The_camera_draws_only_the_layers_of_its_culling_mask_and_only_live_renderers()
    {
        var camera = MainCamera();
        // Bits 0 and 6 admit "default" and "ground", the two commands expected below. Layer 11
        // falls outside the mask, and the other cubes use layer 6 so that only their disabled,
        // inactive or template state can exclude them.
        camera.CullingMask = (1 << 0) | (1 << 6);
        Cube("default", 0);
        Cube("ground", 6);
        Cube("air", 11);
        Cube("off", 6).GetComponent<MeshRenderer>()!.Enabled = false;
        Cube("inactive", 6).SetActive(false);
        var template = PrimitiveObjects.Create(PrimitiveType.Cube, "template", template: true);
        template.Layer = 6;

        var drawList = Draw();

        Assert.Equal(2, drawList.World.OfType<MeshCommand>().Count());
        // The view depends on the screen size, so this must be the size that Draw passes to the
        // pass.
        Assert.Equal(camera.GetView(new Vector2(540, 960)), drawList.View);
    }

    [Fact]
    public void Settings_and_the_first_light_shape_the_environment_and_shadows_come_only_with_shadowing_light()
    {
        MainCamera();
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogStartDistance = 10;
        settings.FogEndDistance = 50;
        settings.BackgroundColor = Color.Blue;
        var cube = Cube("unit", 0);
        cube.Transform.Position = new Vector3(0, 1, 0);
        var ground = PrimitiveObjects.Create(PrimitiveType.Plane, "ground");
        ground.Transform.LocalScale = new Vector3(20, 1, 20);
        var light = new GameObject("sun").AddComponent<Light>();
        // The light points straight down, so the up vector has to be Z: Y would be parallel to the
        // view direction and leave the rotation undefined.
        light.Transform.Rotation = Orientation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

        // Draw returns a separate list per call, so this result stays as it was when shadows are
        // switched on for the second one.
        var unshadowed = Draw();
        light.Shadows = LightShadows.Soft;
        var shadowed = Draw();

        Assert.Equal(Color.Blue, unshadowed.ClearColor);
        Assert.True(unshadowed.Environment.Fog);
        // Distance 30 lies halfway between start 10 and end 50: (30 - 10) / (50 - 10) = 0.5.
        Assert.Equal(0.5f, unshadowed.Environment.FogAmount(30), 4);
        CameraTests.AssertNear(-Vector3.UnitY, unshadowed.Environment.LightDirection, 1e-5f);
        Assert.Empty(unshadowed.World.OfType<ShadowBlobCommand>());
        var blob = Assert.Single(shadowed.World.OfType<ShadowBlobCommand>());
        // The cube hangs at height 1 and the light falls vertically, so the blob lands directly
        // below it on the ground plane.
        CameraTests.AssertNear(new Vector3(0, 0, 0), blob.Center, 1e-4f);
    }

    [Fact]
    public void Lit_shading_adds_ambient_and_the_lights_share_by_angle()
    {
        var environment = WorldEnvironment.Default with
        {
            LightDirection = -Vector3.UnitY,
            LightColor = new Color(0.5f, 0.5f, 0.5f),
            Ambient = new Color(0.2f, 0.2f, 0.2f),
        };

        // Facing the light, a channel gets ambient plus light: 1 * (0.2 + 0.5) = 0.7 and 0.5 * 0.7
        // = 0.35. Facing away leaves ambient alone: 0.2 and 0.1.
        Assert.Equal(new Color(0.7f, 0.35f, 0f), Round(environment.Shade(new Color(1f, 0.5f, 0f), Vector3.UnitY)));
        Assert.Equal(new Color(0.2f, 0.1f, 0f), Round(environment.Shade(new Color(1f, 0.5f, 0f), -Vector3.UnitY)));
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy_and_copies_of_the_object_make_theirs()
    {
        var shared = new Material("team") { Color = Color.Red };
        var template = PrimitiveObjects.Create(PrimitiveType.Cube, "unit", template: true);
        template.GetComponent<MeshRenderer>()!.SharedMaterial = shared;
        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        // Reading Material detaches this renderer from the shared one before the colour is
        // written, so neither the template's material nor b turns green.
        a.Material.Color = Color.Green;
        var copyOfA = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        copyOfA.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, a.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, copyOfA.SharedMaterial!.Color);
    }

    [Fact]
    public void A_screenshot_goes_to_the_hosts_window_with_its_factor_and_a_headless_host_records_it()
    {
        Host.RunFrames(2);
        using (Host.Enter())
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => ScreenCapture.CaptureScreenshot("small.png", 0));
            ScreenCapture.CaptureScreenshot("s_headless.png", 4);
        }
        // The rejected call with factor 0 leaves no record, and the last value matches the two
        // frames run above.
        Assert.Equal([new RecordedScreenshot("s_headless.png", 4, 2)], Host.Screenshots);

        using (var windowless = new EngineHost(new ManualClock()))
        using (windowless.Enter())
        {
            Assert.Throws<InvalidOperationException>(() => ScreenCapture.CaptureScreenshot("nowhere.png"));
        }

        var window = new RecordingWindow();
        using var host = new EngineHost(new ManualClock(), window);
        using (host.Enter())
        {
            ScreenCapture.CaptureScreenshot("s_shot.png", 4);
        }

        Assert.Equal(("s_shot.png", 4), window.Requested);
    }

    private DrawList Draw()
    {
        var drawList = new DrawList();
        new WorldRenderPass(Host).Fill(drawList, new Vector2(540, 960));
        return drawList;
    }

    private static Camera MainCamera()
    {
        // Draw hands no camera to the pass, so the tag is what marks this one as the main camera.
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.LookAt(Vector3.Zero);
        return camera;
    }

    private static GameObject Cube(string name, int layer)
    {
        var cube = PrimitiveObjects.Create(PrimitiveType.Cube, name);
        cube.Layer = layer;
        return cube;
    }

    /// <summary>
    /// Takes float noise off the colour channels so that they can be compared exactly; alpha passes
    /// through unrounded.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), c.A);

    private sealed class RecordingWindow : IPlatformWindow, IScreenCapture
    {
        public (string Path, int SuperSize)? Requested { get; private set; }

        public bool CloseRequested => false;

        public Vector2 ScreenSize => new(540, 960);

        public void CaptureScreenshot(string path, int superSize = 1) => Requested = (path, superSize);

        public void ReadInput(InputSnapshot input)
        {
        }

        public void Render()
        {
        }

        public void Dispose()
        {
        }
    }
}
