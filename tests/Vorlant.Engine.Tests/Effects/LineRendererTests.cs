/*
 * Checks what a line adds to the draw list: one ribbon command with world-space points, widths,
 * colour and texture transform, or nothing when there are too few points. Each test places a main
 * camera, sets up a line and has a world render pass fill a fresh draw list for a 540 × 960
 * screen.
 */
using System.Numerics;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.Tests.World;
using Vorlant.Engine.World;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Effects;

public sealed class LineRendererTests : WorldTestHost
{
    [Fact]
    public void A_line_draws_its_world_points_with_width_colour_and_scrolling_tiled_texture()
    {
        Camera();
        var texture = new Texture("beam", PngStub.Make(1, 1));
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        // The points are local now, so the object's height of 1 has to be added to each before the
        // ribbon is emitted.
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 1, 0);
        line.SetPositions([Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 0, 4)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Red;
        line.TextureMode = LineTextureMode.Tile;
        line.SharedMaterial = new Material { MainTexture = texture, MainTextureScale = new Vector2(0.5f, 1), TextureScrollSpeed = new Vector2(0.25f, 0) };

        Host.RunFrames(60);
        var ribbon = Draw().World.OfType<RibbonCommand>().Single();

        Assert.Equal([new Vector3(0, 1, 0), new Vector3(3, 1, 0), new Vector3(3, 1, 4)], ribbon.Points);
        Assert.Equal((0.2f, 0.6f), (ribbon.StartWidth, ribbon.EndWidth));
        Assert.Equal(Color.Red, ribbon.StartColor);
        Assert.Same(texture, ribbon.Texture);
        // Tiled over a length of 7 at half scale; one second of scrolling moved it a quarter along.
        Assert.Equal(3.5f, ribbon.TextureScale.X, 4);
        Assert.Equal(0.25f, ribbon.TextureOffset.X, 3);
        // The sum of the segments, 3 along X and 4 along Z, not the straight distance of 5 between
        // the ends.
        Assert.Equal(7f, line.Length, 4);
    }

    [Fact]
    public void A_line_with_fewer_than_two_points_draws_nothing()
    {
        // With a camera present, an empty result is due to the line and not to a missing view.
        Camera();
        var line = new GameObject("stub").AddComponent<LineRenderer>();
        line.PositionCount = 1;

        Assert.Empty(Draw().World.OfType<RibbonCommand>());
    }

    private DrawList Draw()
    {
        var drawList = new DrawList();
        new WorldRenderPass(Host).Fill(drawList, new Vector2(540, 960));
        return drawList;
    }

    private static void Camera()
    {
        // Inside this class the simple name Camera followed by a member finds this method, so the
        // tag constant needs the full type name.
        var camera = new GameObject("camera") { Tag = Vorlant.Engine.World.Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.LookAt(Vector3.Zero);
    }

}
