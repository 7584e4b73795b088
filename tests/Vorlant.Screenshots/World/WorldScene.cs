/*
 * Builds a fixed test scene out of engine objects and keeps the camera together with named world
 * points. Build changes the current render settings, creates the objects in the current host and
 * derives some markers from object positions, while others are literals matched by hand to the
 * layout. It therefore has to run inside an entered host, as WorldShot does before it projects
 * each marker through the camera. Moving an object, the light or the camera shifts the pixels that
 * the markers stand for.
 */
using System.Numerics;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

namespace Vorlant.Screenshots.World;

/// <summary>
/// A small battlefield seen through a battle-style camera: ground with a see-through zone marking, two team boxes with shadow blobs, a beam
/// between them, a particle fountain, fog and a sky. Its markers are world points whose pixels the tests check.
/// </summary>
public sealed class WorldScene
{
    public static readonly Color GroundColor = new(0.36f, 0.52f, 0.3f);
    public static readonly Color BlueColor = new(0.2f, 0.4f, 0.95f);
    public static readonly Color RedColor = new(0.95f, 0.25f, 0.2f);
    public static readonly Color BeamColor = new(1f, 0.95f, 0.2f);
    public static readonly Color ParticleColor = new(1f, 0.55f, 0.1f);
    public static readonly Color ZoneColor = new(0.3f, 0.9f, 1f, 0.5f);
    public static readonly Color FogColor = new(0.75f, 0.82f, 0.9f);

    /// <summary>
    /// Private, so that a scene comes only from Build, with its camera and markers matching the
    /// objects just created.
    /// </summary>
    private WorldScene(Camera camera, IReadOnlyDictionary<string, Vector3> markers)
    {
        Camera = camera;
        Markers = markers;
    }

    /// <summary>The battle camera.</summary>
    public Camera Camera { get; }

    /// <summary>Named world points: the top centres of the boxes, the beam's middle, the fountain's base.</summary>
    public IReadOnlyDictionary<string, Vector3> Markers { get; }

    /// <summary>Builds the scene in the current host.</summary>
    public static WorldScene Build()
    {
        // These are the current settings, changed in place rather than copied for this scene.
        // FogColor also serves as background and as a sky colour, so fogged ground fades into a
        // matching backdrop.
        var settings = RenderSettings.Current;
        settings.BackgroundColor = FogColor;
        settings.Sky = new SkyGradient(new Color(0.35f, 0.55f, 0.9f), FogColor, new Color(0.3f, 0.3f, 0.3f));
        settings.Fog = true;
        settings.FogColor = FogColor;
        settings.FogStartDistance = 30f;
        settings.FogEndDistance = 70f;

        var light = new GameObject("light").AddComponent<Light>();
        // The light travels down, towards positive X and slightly towards negative Z. The shadow
        // markers below rely on this direction.
        light.Transform.Rotation = Orientation.LookRotation(new Vector3(1f, -1.2f, -0.3f), Vector3.UnitY);
        light.Intensity = 0.75f;
        light.Shadows = LightShadows.Soft;

        var ground = PrimitiveObjects.Create(PrimitiveType.Plane, "ground");
        ground.Layer = 6;
        ground.Transform.LocalScale = new Vector3(24f, 1f, 60f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = GroundColor;

        // A half-transparent deploy-zone marking lying on the ground.
        var marking = new GameObject("deploy zone").AddComponent<SpriteRenderer>();
        // Dividing the texture width by 3 makes the sprite 3 units wide at whatever resolution:
        // 300 pixels give 100 pixels per unit. The quarter turn about X lays it flat, and the
        // height of 0.01 keeps it from lying in the same plane as the ground.
        var panel = PanelTexture.Load();
        marking.Sprite = Sprite.FromTexture(panel);
        marking.PixelsPerUnit = panel.Width / 3f;
        marking.Color = ZoneColor;
        marking.Transform.Position = new Vector3(-1.5f, 0.01f, -4f);
        marking.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // A height of 0.75 is half the box size of 1.5, so both boxes stand exactly on the ground
        // at 0.
        var blue = Box("blue unit", new Vector3(-2.5f, 0.75f, -2f), BlueColor);
        var red = Box("red unit", new Vector3(2.5f, 0.75f, 5f), RedColor);

        var beam = new GameObject("beam").AddComponent<LineRenderer>();
        // Both ends lie at height 0.75 + 0.4 = 1.15, inside the boxes, whose tops are at 1.5. The
        // beam marker is their midpoint: X (-2.5 + 2.5) / 2 = 0 and Z (-2 + 5) / 2 = 1.5.
        var from = blue.Transform.Position + new Vector3(0, 0.4f, 0);
        var to = red.Transform.Position + new Vector3(0, 0.4f, 0);
        beam.SetPositions([from, to]);
        beam.Width = 0.35f;
        beam.SharedMaterial = new Material("beam") { Color = BeamColor, Lit = false };

        var fountain = new GameObject("fountain").AddComponent<ParticleSystem>();
        fountain.Transform.Position = new Vector3(0f, 0.2f, 10f);
        // The cone is aimed straight up, so the up hint has to be another axis; UnitY would be
        // parallel to the direction and leave the roll undefined.
        fountain.Transform.Rotation = Orientation.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        // A fixed seed keeps the random speeds and sizes repeatable between runs. At 60 particles
        // per second living 1.2 seconds, about 72 are alive once the fountain is steady.
        fountain.RandomSeed = 7;
        fountain.Shape.Type = ParticleShapeType.Cone;
        fountain.Shape.Radius = 0.3f;
        fountain.Shape.Angle = 20f;
        fountain.StartSpeed = new ParticleRange(2f, 3f);
        fountain.StartLifetime = 1.2f;
        fountain.StartSize = new ParticleRange(0.35f, 0.5f);
        fountain.StartColor = ParticleColor;
        fountain.RateOverTime = 60f;
        fountain.SharedMaterial = new Material("sparks") { Lit = false };

        var camera = new GameObject("battle camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 15f, -13f);
        // The view drops 15 units over 17 forward, about 41 degrees. The aimed point is some 22.7
        // units away, short of the fog's start at 30.
        camera.LookAt(new Vector3(0f, 0f, 4f));

        // The blue box spans X from -3.25 to -1.75, so the shadow points at -1.4 and -3.6 each lie
        // 0.35 outside opposite faces. The point beside the zone is 3.3 units along X from the
        // marking's position, more than its width of 3. WorldShot prints the keys, so renaming one
        // changes its output.
        var markers = new Dictionary<string, Vector3>
        {
            ["blue"] = blue.Transform.Position + new Vector3(0, 0.75f, 0),
            ["red"] = red.Transform.Position + new Vector3(0, 0.75f, 0),
            ["beam"] = (from + to) / 2f,
            ["ground"] = new Vector3(-5f, 0f, 1f),
            ["zone"] = new Vector3(-1.5f, 0f, -4f),
            ["besidezone"] = new Vector3(1.8f, 0f, -4f),
            // Just beside the blue box: in its shadow blob on the side the light falls towards, and outside it opposite.
            ["shadow"] = new Vector3(-1.4f, 0f, -2.19f),
            ["unshadowed"] = new Vector3(-3.6f, 0f, -2.19f),
        };
        return new WorldScene(camera, markers);
    }

    /// <summary>
    /// The position is the box's centre, not its base, and the size is fixed at 1.5; the markers
    /// and beam ends are worked out from both.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Color color)
    {
        var box = PrimitiveObjects.Create(PrimitiveType.Cube, name);
        box.Layer = 6;
        box.Transform.Position = position;
        box.Transform.LocalScale = new Vector3(1.5f);
        box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = color;
        box.GetComponent<BoxCollider>()!.IsTrigger = false;
        return box;
    }
}
