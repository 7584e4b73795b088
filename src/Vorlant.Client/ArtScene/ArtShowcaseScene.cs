/*
 * Builds a demonstration scene entirely in code: Create returns a definition whose callback runs
 * Build, and Build creates the objects, sets their values and links the components to each other.
 * The helpers make and parent the repeated kinds of object and mostly return what Build has to
 * pass on, such as the backdrop or the gate. What moves or reacts later is left to the attached
 * components, which receive their references here. An object must therefore exist before the step
 * that links it. Some objects are found again by name, so those names must match where they are
 * created and where they are looked up.
 */
using System.Numerics;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Cameras;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.Engine.World;

namespace Vorlant.ArtScene;

/// <summary>
/// The art showcase, "ArtScene": models on a turntable shown one after another with particle bursts, five
/// director cameras that a tap on the screen cycles, a far backdrop behind fog, a gate that opens and closes by
/// itself, and buttons for shadows, post-processing, ambient occlusion and a model part. F12 saves a screenshot.
/// </summary>
/// <remarks>
/// The scene resolves from the project container: its tools take the logger, the host and the wall clock
/// (<see cref="TimeProvider"/>) from there. The showcase's own camera ranks below the director's, so the director frames the show.
/// </remarks>
public static class ArtShowcaseScene
{
    /// <summary>The director's cameras, in order.</summary>
    public static readonly string[] CameraNames = ["Overview", "Game View", "Close Up", "Low Angle", "Top Down"];

    /// <summary>The showcase's models, in order.</summary>
    public static readonly string[] ModelNames = ["Lander", "Drone", "Turret", "Cargo Pod"];

    /// <summary>The model part that the parts button shows and hides.</summary>
    public const string PartName = "Lander Mast";

    /// <summary>The ground's colour.</summary>
    public static readonly Color GroundColor = new(0.3f, 0.34f, 0.4f);

    /// <summary>The colour the fog and the horizon fade to.</summary>
    public static readonly Color FogColor = new(0.62f, 0.7f, 0.8f);

    /// <summary>The buttons' background colour.</summary>
    public static readonly Color ButtonColor = new(0.12f, 0.16f, 0.26f, 0.85f);

    /// <summary>The models' colours, in order.</summary>
    public static readonly Color[] ModelColors =
        [new(0.9f, 0.45f, 0.15f), new(0.25f, 0.55f, 0.95f), new(0.85f, 0.2f, 0.3f), new(0.3f, 0.8f, 0.45f)];

    /// <summary>The scene's definition.</summary>
    public static SceneDefinition Create() => new(Scenes.ArtScene, _ => Build());

    private static void Build()
    {
        // These settings are reached through a static property, not through an object of this
        // scene. FogColor serves as background, horizon and fog alike, so distant shapes fade into
        // the same colour that lies behind them and show no hard edge.
        var settings = RenderSettings.Current;
        settings.BackgroundColor = FogColor;
        settings.Sky = new SkyGradient(new Color(0.3f, 0.45f, 0.75f), FogColor, new Color(0.25f, 0.25f, 0.28f));
        settings.Fog = true;
        settings.FogColor = FogColor;

        var light = new GameObject("Main Light").AddComponent<Light>();
        light.Transform.Rotation = Orientation.LookRotation(new Vector3(0.8f, -1.2f, -0.5f), Vector3.UnitY);
        light.Intensity = 0.8f;
        light.Shadows = LightShadows.Soft;

        var world = new GameObject("World").Transform;
        Shape(PrimitiveType.Plane, "Ground", world, Vector3.Zero, new Vector3(80f, 1f, 80f), GroundColor);
        var backdrop = Backdrop(world);
        var gate = Gate(world);

        // Show hangs below the turntable, so the models turn with it. The ground, the gate and the
        // bursts hang from the world and stay still.
        var turntable = new GameObject("Turntable").Transform;
        turntable.SetParent(world, worldPositionStays: false);
        turntable.GameObject.AddComponent<RotateObjectVel>();
        var show = new GameObject("Show");
        show.Transform.SetParent(turntable, worldPositionStays: false);
        for (var i = 0; i < ModelNames.Length; i++)
        {
            Model(show.Transform, i);
        }

        // Looks the mast up by the same names that Model uses, so the models must already exist.
        // The ! operators assume that the first model is there and has the part; only index 0 gets
        // one.
        var part = show.Transform.Find(ModelNames[0])!.Find(PartName)!.GameObject;

        var sequence = show.AddComponent<ShowSequence>();
        sequence.ParticleIn = Burst("Appear", world, new Color(0.55f, 0.85f, 1f));
        sequence.ParticleOut = Burst("Disappear", world, new Color(1f, 0.7f, 0.3f));
        sequence.CamerasRoot = ShowcaseCameras();

        var brain = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The outer hills stand 250 units from the centre, so the far plane has to lie well beyond
        // that or they would be cut off.
        brain.AddComponent<Camera>().FarClipPlane = 1000f;
        var director = new GameObject("Director").AddComponent<CameraSwitchingManager>();
        director.MainBrain = brain.AddComponent<CameraBrain>();
        director.CamerasRoot = DirectorCameras();
        director.WorldRoot = world;
        director.DisableInGameView.Add(backdrop);

        var canvas = UiBlocks.Canvas("Art UI", 0);
        var cameraArea = Place.FillChild(canvas, "Camera Button");
        // The clear panel fills the canvas without being seen, so the whole screen can act as the
        // director's camera button.
        UiBlocks.Panel(cameraArea, Color.Clear);
        director.CameraButton = cameraArea.GameObject;
        var buttons = Place.TopLeftChild(canvas, "Buttons", 0, 1640, 1080, 280);
        // Toggle returns the new component so that its target can be set at once. The shadow
        // button needs the light and the parts button needs the mast; the two between them get no
        // reference here.
        Toggle<ToggleShadowsButton>(buttons, 0).MainLight = light;
        Toggle<TogglePostProcessingButton>(buttons, 1);
        Toggle<ToggleHBAOButton>(buttons, 2);
        Toggle<TogglePartsButton>(buttons, 3).Target = part;
        var hint = UiBlocks.Label(canvas, "Hint", 40, 60, 1000, 80, "Tap to switch the camera · F12 saves a screenshot", 40f);

        var tools = new GameObject("Tools");
        tools.AddComponent<SetTargetFrameRate>();
        // Only the buttons are listed for hiding in screenshots. The hint is handed to
        // DisableTimed instead.
        tools.AddComponent<ScreenshotTaker>().DisableDuringScreenshot.Add(buttons.GameObject);
        tools.AddComponent<DisableTimed>().DisableObjects.Add(hint.GameObject);
        var passage = tools.AddComponent<TogglePassage>();
        // Both names must match the children that Gate creates; they are plain strings in both
        // places, so the compiler will not notice a rename.
        passage.BeforeParent = gate.Find("Closed");
        passage.AfterParent = gate.Find("Open");
        passage.ToggleOnTimer = true;
    }

    /// <summary>
    /// Puts every model at the same spot, so they overlap unless just one is shown at a time.
    /// ModelNames and ModelColors are read with the same index and must keep the same length and
    /// order: a fifth name would become another capsule, but without a fifth colour the index would
    /// be out of range.
    /// </summary>
    private static void Model(Transform show, int index)
    {
        var model = Shape(index switch
        {
            0 => PrimitiveType.Cube,
            1 => PrimitiveType.Sphere,
            2 => PrimitiveType.Cylinder,
            _ => PrimitiveType.Capsule,
        }, ModelNames[index], show, new Vector3(0f, 1.2f, 0f), new Vector3(1.8f), ModelColors[index]);
        if (index == 0)
        {
            // The mast is a child of a model scaled by 1.8, so its values are multiplied: the
            // offset of 0.9 becomes 1.62, which puts its centre at a height of 1.2 + 1.62 = 2.82.
            Shape(PrimitiveType.Cylinder, PartName, model.Transform, new Vector3(0f, 0.9f, 0f), new Vector3(0.12f, 0.5f, 0.12f), new Color(0.9f, 0.9f, 0.95f));
        }
    }

    // Far hills and towers, beyond the close fog's start, so only the wide fog lets them through.
    private static GameObject Backdrop(Transform world)
    {
        var backdrop = new GameObject("Backdrop").Transform;
        backdrop.SetParent(world, worldPositionStays: false);
        for (var i = 0; i < 7; i++)
        {
            // Seven steps of 27 degrees run from 99 to 261 degrees, an arc centred on the negative
            // X side. The radius cycles through 200, 225 and 250, and the height through 45, 60
            // and 75. For i = 3 the angle is 180 degrees and the remainder 0, so "Hill 4" is a
            // cube at (-200, 0, 0) with height 45.
            var angle = MathF.PI * (0.55f + i * 0.15f);
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (200f + 25f * (i % 3));
            Shape(i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, $"Hill {i + 1}", backdrop, at,
                new Vector3(70f, 45f + 15f * (i % 3), 70f), new Color(0.35f, 0.42f, 0.36f));
        }
        return backdrop.GameObject;
    }

    /// <summary>
    /// The sizes depend on each other. The posts are centred at 3.2 to either side and 0.6 wide, so
    /// their inner faces are at 2.9, and the door's width of 5.8 fills the gap exactly. Moving a
    /// post means resizing the door. The closed and open forms are both built here, as separate
    /// children, for TogglePassage to switch between.
    /// </summary>
    private static Transform Gate(Transform world)
    {
        var gate = new GameObject("Gate").Transform;
        gate.SetParent(world, worldPositionStays: false);
        gate.LocalPosition = new Vector3(0f, 0f, -9f);
        var frame = new Color(0.55f, 0.55f, 0.6f);
        Shape(PrimitiveType.Cube, "Left Post", gate, new Vector3(-3.2f, 2f, 0f), new Vector3(0.6f, 4f, 0.6f), frame);
        Shape(PrimitiveType.Cube, "Right Post", gate, new Vector3(3.2f, 2f, 0f), new Vector3(0.6f, 4f, 0.6f), frame);
        var closed = new GameObject("Closed").Transform;
        closed.SetParent(gate, worldPositionStays: false);
        Shape(PrimitiveType.Cube, "Door", closed, new Vector3(0f, 1.8f, 0f), new Vector3(5.8f, 3.6f, 0.2f), new Color(0.4f, 0.3f, 0.25f));
        var open = new GameObject("Open").Transform;
        open.SetParent(gate, worldPositionStays: false);
        // With a depth of 2.8 centred at 1.4, a wing reaches from the gate's plane to 2.8 units in
        // front of it, towards the turntable.
        Shape(PrimitiveType.Cube, "Left Wing", open, new Vector3(-2.6f, 1.8f, 1.4f), new Vector3(0.2f, 3.6f, 2.8f), new Color(0.4f, 0.3f, 0.25f));
        Shape(PrimitiveType.Cube, "Right Wing", open, new Vector3(2.6f, 1.8f, 1.4f), new Vector3(0.2f, 3.6f, 2.8f), new Color(0.4f, 0.3f, 0.25f));
        return gate;
    }

    private static ParticleSystem Burst(string name, Transform world, Color color)
    {
        var burst = new GameObject(name).AddComponent<ParticleSystem>();
        burst.Transform.SetParent(world, worldPositionStays: false);
        // The position and scale repeat those in Model, so that particles emitted from a mesh
        // shape line up with the model. Change them together.
        burst.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        burst.Transform.LocalScale = new Vector3(1.8f);
        // The burst neither starts by itself nor repeats; it waits for ShowSequence, which holds
        // the reference. With a rate of 0, the 120 particles at time 0 are the whole emission.
        burst.PlayOnAwake = false;
        burst.Loop = false;
        burst.Duration = 0.6f;
        burst.RateOverTime = 0f;
        burst.Bursts = [new ParticleBurst(0f, 120)];
        burst.Shape.Type = ParticleShapeType.Mesh;
        burst.StartLifetime = new ParticleRange(0.5f, 0.9f);
        burst.StartSpeed = new ParticleRange(0.5f, 1.5f);
        burst.StartSize = new ParticleRange(0.08f, 0.16f);
        burst.StartColor = color;
        burst.SharedMaterial = new Material(name) { Lit = false };
        return burst;
    }

    private static Transform DirectorCameras()
    {
        var root = new GameObject("Cameras").Transform;
        Pose(root, CameraNames[0], new Vector3(0f, 9f, 16f), new Vector3(0f, 1f, 0f), CameraLens.Default with { FieldOfView = 50f });
        Pose(root, CameraNames[1], new Vector3(0f, 6f, 11f), new Vector3(0f, 1.2f, 0f), CameraLens.Default with { FieldOfView = 45f });
        Pose(root, CameraNames[2], new Vector3(2.5f, 2.5f, 5f), new Vector3(0f, 1.3f, 0f), CameraLens.Default with { FieldOfView = 40f });
        Pose(root, CameraNames[3], new Vector3(-4f, 0.6f, 6f), new Vector3(0f, 1.8f, 0f), CameraLens.Default with { FieldOfView = 55f });
        // The offset of 0.01 in Z keeps the view direction from being exactly parallel to the up
        // vector that Pose passes, which would leave the camera's roll undefined.
        Pose(root, CameraNames[4], new Vector3(0f, 30f, 0.01f), Vector3.Zero,
            CameraLens.Default with { Orthographic = true, OrthographicSize = 8f });
        return root;
    }

    private static Transform ShowcaseCameras()
    {
        var root = new GameObject("Showcase Cameras").Transform;
        // The director's cameras get no explicit priority in this class. For them to frame the
        // show, this value has to stay below theirs.
        Pose(root, "Showcase", new Vector3(0f, 4f, 9f), new Vector3(0f, 1.2f, 0f), CameraLens.Default with { FieldOfView = 45f }).Priority = 5;
        return root;
    }

    private static VirtualCamera Pose(Transform root, string name, Vector3 position, Vector3 target, CameraLens lens)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.Transform.SetParent(root, worldPositionStays: false);
        camera.Transform.Position = position;
        // The direction runs from the target back to the camera, because a camera here looks along
        // its negative Z axis. For "Overview" it is (0, 9, 16) - (0, 1, 0) = (0, 8, 16). Position
        // and target must differ, or there is no direction to use.
        camera.Transform.Rotation = Orientation.LookRotation(position - target, Vector3.UnitY);
        camera.Lens = lens;
        return camera;
    }

    /// <summary>
    /// The toggle component is added last, when the Button and the text child it works with are
    /// already in place. The label starts empty and carries the name ArtToggleButton.TextChildName
    /// so that it can be found.
    /// </summary>
    private static T Toggle<T>(RectTransform buttons, int slot)
        where T : ArtToggleButton, new()
    {
        const float width = 250f;
        // Slots are 266 units apart: slots 0 to 3 start at 20, 286, 552 and 818, and the last ends
        // at 1068, just inside the 1080-wide parent. A fifth button would not fit in this row.
        var rect = Place.TopLeftChild(buttons, typeof(T).Name, 20 + slot * (width + 16), 40, width, 200);
        UiBlocks.Panel(rect, ButtonColor);
        rect.GameObject.AddComponent<Button>();
        UiBlocks.Label(rect, ArtToggleButton.TextChildName, 0, 0, width, 200, "", 36f);
        return rect.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// Position and scale are local, so a scaled parent multiplies them.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale, Color color)
    {
        var shape = PrimitiveObjects.Create(type, name);
        shape.Transform.SetParent(parent, worldPositionStays: false);
        shape.Transform.LocalPosition = localPosition;
        shape.Transform.LocalScale = scale;
        // The colour is written into the shape's shared material. This relies on each created
        // primitive having a material of its own; if they had one in common, the last colour set
        // would show on all of them.
        shape.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = color;
        return shape;
    }
}
