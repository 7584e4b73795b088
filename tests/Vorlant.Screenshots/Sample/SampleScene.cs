/*
 * Describes the sample scene as a SceneDefinition whose callback builds the world first and the
 * canvas second, so nothing exists until the scene is loaded. The objects are only set up here;
 * movement comes from two components, SampleMotion on the cube and SampleFadeIn on the panel. The
 * colours are shared constants, and the panel image is passed in by the caller.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.Engine.World;

namespace Vorlant.Screenshots.Sample;

/// <summary>
/// The engine scene "Sample": a world seen through a camera (a ground, a bobbing and turning cube, a sphere, a
/// light) under a canvas whose panel fades in (a nine-sliced image, a header, a title and Cyrillic and Latin-1 text).
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";

    public static readonly Color Background = new(0.08f, 0.09f, 0.13f);
    public static readonly Color CubeColor = new(0.93f, 0.36f, 0.2f);
    public static readonly Color HeaderColor = new(0.1f, 0.6f, 0.65f);
    public static readonly Color SphereColor = new(0.35f, 0.55f, 0.95f);
    /// <summary>
    /// The alpha of 0.94 lets a little of the world show through the panel even after the fade.
    /// </summary>
    public static readonly Color PanelTint = new(0.24f, 0.2f, 0.32f, 0.94f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.97f);

    private const string Title = "Vorlant";
    private const string Greeting = "Привет! Съешь же ещё этих мягких французских булок, да выпей чаю.";
    private const string Latin = "Größe · Café · Ñandú · Smørrebrød";

    private static readonly Color GroundColor = new(0.17f, 0.2f, 0.26f);

    /// <summary>The scene's definition; <paramref name="panelTexture"/> is the nine-sliced panel image.</summary>
    public static SceneDefinition Create(Texture panelTexture) =>
        new(Name, _ =>
        {
            BuildWorld();
            BuildUi(panelTexture);
        });

    private static void BuildWorld()
    {
        RenderSettings.Current.BackgroundColor = Background;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 3.5f, 9f);
        // From 3.5 up and 9 back, aiming at 0.8 below the origin tilts the view down by about 25
        // degrees (a drop of 4.3 over 9).
        camera.LookAt(new Vector3(0f, -0.8f, 0f));

        var light = new GameObject("Light").AddComponent<Light>();
        // Points down and towards negative z, away from the camera, so the sides facing the viewer
        // are lit.
        light.Transform.Rotation = Orientation.LookRotation(new Vector3(-0.5f, -1f, -0.6f), Vector3.UnitY);
        light.Intensity = 0.8f;

        var ground = PrimitiveObjects.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(16f, 1f, 16f);
        // The colour is set on the shared material, so each primitive needs a material of its own;
        // with one in common, all three would take the sphere's colour, which is set last.
        ground.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = GroundColor;

        var cube = PrimitiveObjects.Create(PrimitiveType.Cube, "Cube");
        cube.Transform.LocalScale = new Vector3(1.3f);
        cube.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = CubeColor;
        // SampleMotion overwrites the position on each update, so the cube is placed through
        // Centre and not through its transform. It swings by 0.25 about 1.4, between heights 1.15
        // and 1.65.
        cube.AddComponent<SampleMotion>().Centre = new Vector3(0f, 1.4f, 0f);

        var sphere = PrimitiveObjects.Create(PrimitiveType.Sphere, "Sphere");
        sphere.Transform.Position = new Vector3(1.9f, 0.5f, -2f);
        sphere.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = SphereColor;
    }

    private static void BuildUi(Texture panelTexture)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();

        var panel = Place.TopLeftChild(canvas, "Panel", 90, 1100, 900, 680).GameObject.AddComponent<Image>();
        // The 16-unit border keeps the corners unstretched when the sliced image is drawn at 900
        // by 680.
        panel.Sprite = Sprite.FromTexture(panelTexture) with { Border = new Vector4(16f) };
        panel.Type = ImageType.Sliced;
        panel.Color = PanelTint;
        // SampleFadeIn reuses this group and sets it to 0 only in its Start; starting at 0 here
        // keeps the panel from flashing up in a frame drawn earlier. The header and labels are
        // children, so they fade with it.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        panel.GameObject.AddComponent<SampleFadeIn>();

        var header = Place.TopLeftChild(panel, "Header", 40, 40, 820, 150).GameObject.AddComponent<Image>();
        header.Color = HeaderColor;
        var title = AddLabel(header, "Title", 0, 0, 820, 150, Title, 96f);
        title.Alignment = Alignment.Center;

        // The width of 780 leaves 60 units on both sides of the 900-unit panel. The greeting's box
        // ends at 230 + 190 = 420, just above the Latin line at 430.
        AddLabel(panel, "Greeting", 60, 230, 780, 190, Greeting, 46f);
        AddLabel(panel, "Latin", 60, 430, 780, 80, Latin, 46f);
    }

    private static Label AddLabel(Component parent, string name, float x, float y, float width, float height, string text, float size)
    {
        var label = Place.TopLeftChild(parent, name, x, y, width, height).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = TextColor;
        // Text takes no pointer hits, so they reach whatever lies beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
