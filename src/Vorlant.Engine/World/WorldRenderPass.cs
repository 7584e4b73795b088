using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.UI;

namespace Vorlant.Engine.World;

/// <summary>
/// Fills a frame's world pass from a host's enabled renderers (in every loaded scene and the persistent one),
/// seen through one camera, with the render settings and the first enabled light.
/// </summary>
/// <remarks>
/// The camera is <see cref="Camera"/> when set, else <see cref="World.Camera.Main"/>, else the enabled camera with
/// the highest depth. A renderer is drawn when the camera's culling mask holds its object's layer. Without a
/// camera only the background colour is set. World labels come out as UI text commands ahead of the UI pass, so
/// they lie over the world and under every canvas. After the pass the camera object's <see cref="IPostRenderHandler"/>s
/// are told. Called on the main thread once per rendered frame.
/// </remarks>
public sealed class WorldRenderPass(EngineHost host) : IRenderSource
{
    private const float ShadowOpacity = 0.45f;

    private readonly WorldDrawContext _context = new();
    private readonly List<Renderer> _renderers = [];
    private WorldEnvironment _environment = WorldEnvironment.Default;

    /// <summary>The camera to draw through; null picks one as the remarks say.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The camera that the next frame is drawn through, or null.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            if (Camera is { IsActiveAndEnabled: true })
            {
                return Camera;
            }

            var cameras = WorldRegistry.For(host).Cameras;
            return cameras.FirstOrDefault(c => c.CompareTag(World.Camera.MainCameraTag))
                ?? cameras.OrderByDescending(c => c.Depth).FirstOrDefault();
        }
    }

    /// <inheritdoc />
    public void Fill(DrawList drawList, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        var registry = WorldRegistry.For(host);
        var settings = registry.RenderSettings;
        drawList.ClearColor = settings.BackgroundColor;
        var camera = ActiveCamera;
        if (camera is null)
        {
            return;
        }

        var view = camera.GetView(screenSize);
        var environment = CurrentEnvironment(settings, registry.Lights.Count > 0 ? registry.Lights[0] : null);
        drawList.View = view;
        drawList.Environment = environment;
        var context = _context;
        context.Reset(drawList, view, environment, host.Time.Time, screenSize, UiSystem.For(host).TextMeasurer);
        // A copy: a renderer's emit may enable or disable renderers. One list reused, so a frame allocates none.
        _renderers.Clear();
        _renderers.AddRange(registry.Renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled || !camera.SeesLayer(renderer.GameObject.Layer))
            {
                continue;
            }

            renderer.Emit(context);
            if (environment.Shadows && renderer.CastShadows && renderer is MeshRenderer { Mesh: not null })
            {
                AddShadowBlob(drawList, renderer.Bounds, environment);
            }
        }
        _renderers.Clear();
        NotifyPostRender(camera);
    }

    private void NotifyPostRender(Camera camera)
    {
        // By index over the live list instead of a copy, so a frame allocates none.
        var components = camera.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPostRenderHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                handler.OnPostRender();
            }
            catch (Exception e)
            {
                // One listener's fault must not cost the frame.
                host.Exceptions.Report(e);
            }
        }
    }

    // The last frame's environment while nothing in it changed, so a still scene allocates none.
    private WorldEnvironment CurrentEnvironment(RenderSettings settings, Light? light)
    {
        var direction = light is null ? Vector3.Zero : light.Transform.Forward;
        var lightColor = light is null ? Color.Black : light.Color * new Color(light.Intensity, light.Intensity, light.Intensity);
        var shadows = light is not null && light.Shadows != LightShadows.None;
        var last = _environment;
        if (last.LightDirection == direction && last.LightColor == lightColor && last.Ambient == settings.AmbientLight &&
            last.Shadows == shadows && last.ShadowPlaneHeight == settings.ShadowPlaneHeight && last.Fog == settings.Fog &&
            last.FogColor == settings.FogColor && last.FogStart == settings.FogStartDistance &&
            last.FogEnd == settings.FogEndDistance && Equals(last.Sky, settings.Sky))
        {
            return last;
        }

        return _environment = new WorldEnvironment(
            direction,
            lightColor,
            settings.AmbientLight,
            shadows,
            settings.ShadowPlaneHeight,
            settings.Fog,
            settings.FogColor,
            settings.FogStartDistance,
            settings.FogEndDistance,
            settings.Sky);
    }

    // Flat things (the ground, markings) cast nothing visible; the rest drop an ellipse where the light carries
    // their centre down onto the shadow plane.
    private static void AddShadowBlob(DrawList drawList, Bounds bounds, WorldEnvironment environment)
    {
        if (bounds.Extents.Y < 0.01f || bounds.Max.Y <= environment.ShadowPlaneHeight)
        {
            return;
        }

        var down = environment.LightDirection;
        var center = bounds.Center;
        if (down.Y < -0.05f)
        {
            center += down * ((center.Y - environment.ShadowPlaneHeight) / -down.Y);
        }

        center.Y = environment.ShadowPlaneHeight;
        var radii = new Vector2(bounds.Extents.X, bounds.Extents.Z) * 1.15f;
        drawList.AddWorld(new ShadowBlobCommand(center, radii, ShadowOpacity));
    }
}
