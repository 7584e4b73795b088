/*
 * Renders a draw list's 3D content through rlgl's immediate-mode batch. Draw chooses the view,
 * Begin loads its matrices, and solid commands are drawn as they are met while blobs and
 * see-through commands are collected in two reused lists for a second pass with depth writes off.
 * End then restores the state for 2D drawing. Because rlgl only queues vertices, the batch must be
 * flushed before a matrix or depth setting changes, or queued geometry would be drawn under the
 * new setting. A per-call Frame carries the eye, camera axes and environment to the helpers that
 * need them.
 */
using System.Numerics;
using Raylib_cs;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Vorlant.Engine.Graphics.Color;

namespace Vorlant.Engine.Raylib;

/// <summary>
/// Draws the world pass of a draw list: the sky, then solid shapes, then shadow blobs, then see-through
/// things from far to near. Lighting and fog are worked out per vertex on the CPU, so no shader is needed.
/// </summary>
/// <remarks>
/// The engine's world and Raylib's 3D space are both right-handed with Y up, so positions pass unchanged;
/// System.Numerics matrices are transposed on the way to rlgl, which reads them the other way round.
/// Faces are drawn from both sides.
/// </remarks>
internal sealed class WorldRenderer : IDisposable
{
    /// <summary>
    /// Slices in a blob's disc. Each slice emits 9 vertices, so a blob takes 24 * 9 = 216.
    /// </summary>
    private const int BlobSegments = 24;

    /// <summary>
    /// Unit length keeps its dot product with a unit normal between -1 and 1, which DrawBox relies
    /// on for its shade range.
    /// </summary>
    private static readonly Vector3 BoxLight = Vector3.Normalize(new Vector3(0.4f, 1f, 0.7f));

    // World textures repeat (scaled and scrolling surfaces), so they get their own uploads apart from the UI's.
    private readonly TextureCache _textures = new(repeat: true);
    /// <summary>
    /// Both lists are kept between calls to reuse their storage, and Draw clears them before
    /// filling. Distance runs from the eye to the object's origin, or to the mean point of a ribbon
    /// or billboard group.
    /// </summary>
    private readonly List<(float Distance, WorldCommand Command)> _seeThrough = [];
    private readonly List<ShadowBlobCommand> _blobs = [];

    /// <summary>
    /// An explicit view wins over the camera. With neither, nothing is drawn, not even the sky, and
    /// no render state is touched.
    /// </summary>
    public void Draw(DrawList drawList)
    {
        WorldView view;
        if (drawList.View is { } explicitView)
        {
            view = explicitView;
        }
        else if (drawList.Camera is { } camera)
        {
            view = FromLookAt(camera);
        }
        else
        {
            return;
        }

        var environment = drawList.Environment;
        var frame = new Frame(view, environment);
        Begin(view);
        Rlgl.DisableBackfaceCulling();
        if (environment.Sky is { } sky)
        {
            DrawSky(frame, sky);
        }

        _seeThrough.Clear();
        _blobs.Clear();
        foreach (var command in drawList.World)
        {
            switch (command)
            {
                // The order of the two mesh cases matters: this one takes alpha 1 and above, and
                // the next catches the rest, so alpha 0.99 is deferred. The command's colour
                // decides this, not the texture's alpha.
                case MeshCommand { Color.A: >= 1f } c:
                    DrawMesh(frame, c);
                    break;
                case MeshCommand c:
                    _seeThrough.Add((Vector3.Distance(view.Eye, c.World.Translation), c));
                    break;
                case WorldSpriteCommand c:
                    _seeThrough.Add((Vector3.Distance(view.Eye, c.World.Translation), c));
                    break;
                // Empty ribbons and billboard groups match no case and are dropped here, because
                // Middle divides by the count and would yield NaN as a sort distance.
                case RibbonCommand c when c.Points.Count > 0:
                    _seeThrough.Add((Vector3.Distance(view.Eye, Middle(c.Points)), c));
                    break;
                case BillboardsCommand c when c.Centers.Count > 0:
                    _seeThrough.Add((Vector3.Distance(view.Eye, Middle(c.Centers)), c));
                    break;
                case ShadowBlobCommand c:
                    _blobs.Add(c);
                    break;
                // Boxes, planes, spheres and lines are drawn at once whatever their alpha, and
                // they get no Frame, so environment lighting and fog do not apply to them.
                case BoxCommand c:
                    DrawBox(c);
                    break;
                case PlaneCommand c:
                    DrawPlane(c.Center, c.Size, c.Color.ToRaylib());
                    break;
                case SphereCommand c:
                    DrawSphereEx(c.Center, c.Radius, 16, 24, c.Color.ToRaylib());
                    break;
                case LineCommand c:
                    DrawLine3D(c.From, c.To, c.Color.ToRaylib());
                    break;
            }
        }

        // See-through things test depth against the solid ones but do not hide each other.
        Rlgl.DrawRenderBatchActive();
        // The flush above must come first: solid geometry still in the batch would otherwise be
        // drawn without writing depth, and things behind it would show through.
        Rlgl.DisableDepthMask();
        // Blobs go before the sorted list, so see-through things blend over the shadows whatever
        // their distance.
        foreach (var blob in _blobs)
        {
            DrawBlob(blob);
        }

        // Descending order, so distances 3, 10, 5 are drawn as 10, 5, 3 and nearer things blend
        // over farther ones. List.Sort is not stable, so commands at equal distance have no
        // guaranteed order.
        _seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, command) in _seeThrough)
        {
            switch (command)
            {
                case MeshCommand c:
                    DrawMesh(frame, c);
                    break;
                case WorldSpriteCommand c:
                    DrawSprite(frame, c);
                    break;
                case RibbonCommand c:
                    DrawRibbon(frame, c);
                    break;
                case BillboardsCommand c:
                    DrawBillboards(frame, c);
                    break;
            }
        }
        // Flushes while depth writes are still off, so that the see-through geometry does not mark
        // the depth buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        End();
    }

    /// <summary>
    /// Releases the world's own texture cache, the one resource this class disposes.
    /// </summary>
    public void Dispose() => _textures.Dispose();

    /// <summary>
    /// Builds a perspective view from the camera. The aspect ratio comes from the current render
    /// size, such as 1280 / 720 = 1.78, and a height of 0 counts as 1 to avoid dividing by zero.
    /// </summary>
    private static WorldView FromLookAt(PerspectiveCamera camera) => new(
        Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up),
        camera.Position,
        false,
        camera.FieldOfView,
        1f,
        (float)GetRenderWidth() / Math.Max(1, GetRenderHeight()),
        camera.Near,
        camera.Far);

    // What BeginMode3D does, from our own view so that the picture matches the engine's projection exactly.
    private static void Begin(WorldView view)
    {
        // Whatever was queued before the world pass must be drawn with the old matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the projection that End pops, so each Begin needs its End. The model-view matrix
        // is not saved; End resets it to identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        if (view.Orthographic)
        {
            // The size is half the visible height: size 5 with aspect 1.6 shows 5 units up and
            // down and 8 to each side.
            double top = view.OrthographicSize;
            var right = top * view.Aspect;
            Rlgl.Ortho(-right, right, -top, top, view.Near, view.Far);
        }
        else
        {
            // The field of view is the full vertical angle in degrees, so PI / 360 gives half of
            // it in radians. With 60 degrees and near 0.1, top is 0.1 * tan(30°), about 0.058.
            var top = view.Near * Math.Tan(view.FieldOfView * Math.PI / 360.0);
            var right = top * view.Aspect;
            Rlgl.Frustum(-right, right, -top, top, view.Near, view.Far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    private static void End()
    {
        // Flushes before the projection is popped, since the queued vertices still need the
        // world's matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Transforms, lights and fogs each indexed vertex on the CPU and emits it in world space. Used
    /// in both passes; the depth state set by Draw is what differs.
    /// </summary>
    private void DrawMesh(Frame frame, MeshCommand c)
    {
        var mesh = c.Mesh;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var indices = mesh.Triangles;
        if (indices.Count == 0)
        {
            return;
        }

        Matrix4x4.Invert(c.World, out var inverse);
        // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2, 1,
        // 1) the normal (1, 1, 0) becomes (0.5, 1, 0), whereas the world matrix itself would tilt
        // it the wrong way.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        Bind(c.Texture);
        // Triangles go in chunks so that one mesh never overruns rlgl's vertex buffer.
        const int chunk = 3 * 1024;
        // The chunk size is a multiple of 3, so no triangle is split between two batches. 7500
        // indices go as 3072, 3072 and 1356.
        for (var start = 0; start < indices.Count; start += chunk)
        {
            var end = Math.Min(indices.Count, start + chunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < end; i++)
            {
                var index = indices[i];
                var world = Vector3.Transform(vertices[index], c.World);
                var color = c.Color;
                if (c.Lit)
                {
                    var n = Vector3.TransformNormal(normals[index], normalMatrix);
                    // A zero normal is passed on as it is, because normalizing it would give NaN
                    // colours.
                    color = frame.Environment.Shade(color, n == Vector3.Zero ? n : Vector3.Normalize(n));
                }
                // Fog comes after lighting, so it covers the shaded colour and is not itself
                // darkened.
                Emit(world, frame.Environment.ApplyFog(color, frame.DistanceTo(world)), uv[index] * c.TextureScale + c.TextureOffset);
            }
            Rlgl.End();
        }
        Unbind(c.Texture);
    }

    private void DrawSprite(Frame frame, WorldSpriteCommand c)
    {
        var sprite = c.Sprite;
        var texture = sprite.Texture;
        var pivot = sprite.Pivot;
        var w = c.Size.X;
        var h = c.Size.Y;
        // The pivot is y-down in the texture while the quad's local Y is up.
        var left = -pivot.X * w;
        // Offsets from the pivot, which lands on the object's origin. A 2 by 3 sprite with pivot
        // (0.5, 1) spans x from -1 to 1 and y from 0 to 3, so it stands on its origin.
        var right = (1f - pivot.X) * w;
        var bottom = -(1f - pivot.Y) * h;
        var top = pivot.Y * h;
        var u0 = sprite.Region.X / texture.Width;
        var u1 = (sprite.Region.X + sprite.Region.Width) / texture.Width;
        var vTop = sprite.Region.Y / texture.Height;
        var vBottom = (sprite.Region.Y + sprite.Region.Height) / texture.Height;
        // Flipping swaps texture coordinates only; the quad's corners, and so the pivot, stay
        // where they are.
        if (c.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (c.FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        Span<Vector3> corners =
        [
            Vector3.Transform(new Vector3(left, bottom, 0f), c.World),
            Vector3.Transform(new Vector3(right, bottom, 0f), c.World),
            Vector3.Transform(new Vector3(right, top, 0f), c.World),
            Vector3.Transform(new Vector3(left, top, 0f), c.World),
        ];
        // Listed in the same order as the corners. V already runs down from the top row, hence
        // EmitRaw below and not Emit, which would flip it again.
        Span<Vector2> uvs = [new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop)];
        Bind(texture);
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var i in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3])
        {
            EmitRaw(corners[i], frame.Environment.ApplyFog(c.Color, frame.DistanceTo(corners[i])), uvs[i]);
        }

        Rlgl.End();
        Unbind(texture);
    }

    /// <summary>
    /// Draws a strip through the points, turned towards the viewer. Width, colour and U follow the
    /// distance travelled, not the point index, so unevenly spaced points do not distort them.
    /// </summary>
    private void DrawRibbon(Frame frame, RibbonCommand c)
    {
        var points = c.Points;
        if (points.Count < 2)
        {
            return;
        }

        // Running length up to each point: gaps of 1 and 3 give 0, 1, 4, and so fractions 0, 0.25
        // and 1 below.
        var lengths = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        var total = lengths[^1];
        // If the points all coincide there is no direction to follow, and dividing by the total
        // would fail.
        if (total <= 0f)
        {
            return;
        }

        var left = new Vector3[points.Count];
        var right = new Vector3[points.Count];
        var colors = new Color[points.Count];
        var u = new float[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var along = lengths[i] / total;
            // Inner points take the direction from the previous to the next neighbour, which
            // smooths the bends; the clamped indices leave the end points with their single
            // neighbour.
            var tangent = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            // Orthographic sight lines are parallel, so one direction serves every point; in
            // perspective it differs from point to point.
            var toEye = frame.View.Orthographic ? frame.Back : frame.View.Eye - points[i];
            var side = Vector3.Cross(tangent, toEye);
            // The cross product is zero when neighbours coincide or the ribbon runs straight at
            // the eye. The camera's right axis then stands in, as normalizing zero would give NaN.
            side = side == Vector3.Zero ? frame.Right : Vector3.Normalize(side);
            // Halved because the side is applied both ways: widths 2 to 0 at fraction 0.25 give
            // 1.5, or 0.75 to each side.
            side *= (c.StartWidth + (c.EndWidth - c.StartWidth) * along) / 2f;
            left[i] = points[i] - side;
            right[i] = points[i] + side;
            colors[i] = frame.Environment.ApplyFog(Color.Lerp(c.StartColor, c.EndColor, along), frame.DistanceTo(points[i]));
            u[i] = along * c.TextureScale.X + c.TextureOffset.X;
        }
        var v0 = c.TextureOffset.Y;
        var v1 = c.TextureScale.Y + c.TextureOffset.Y;
        Bind(c.Texture);
        Rlgl.CheckRenderBatchLimit((points.Count - 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            // Two triangles per stretch. Neighbouring stretches share the same edge points, so the
            // strip has no gaps at bends.
            EmitRaw(left[i], colors[i], new Vector2(u[i], v0));
            EmitRaw(right[i], colors[i], new Vector2(u[i], v1));
            EmitRaw(right[i + 1], colors[i + 1], new Vector2(u[i + 1], v1));
            EmitRaw(left[i], colors[i], new Vector2(u[i], v0));
            EmitRaw(right[i + 1], colors[i + 1], new Vector2(u[i + 1], v1));
            EmitRaw(left[i + 1], colors[i + 1], new Vector2(u[i + 1], v0));
        }
        Rlgl.End();
        Unbind(c.Texture);
    }

    /// <summary>
    /// Draws camera-facing squares, using the camera's axes as their sides. Draw sorts the group as
    /// a whole, so squares within it blend in list order. Sizes and Colors need an entry for each
    /// center.
    /// </summary>
    private void DrawBillboards(Frame frame, BillboardsCommand c)
    {
        Bind(c.Texture);
        // 512 squares of 6 vertices make 3072, the same batch size that DrawMesh uses.
        const int chunk = 512;
        for (var start = 0; start < c.Centers.Count; start += chunk)
        {
            var end = Math.Min(c.Centers.Count, start + chunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 6);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < end; i++)
            {
                var center = c.Centers[i];
                var half = c.Sizes[i] / 2f;
                var r = frame.Right * half;
                var up = frame.Up * half;
                // Fog is worked out once at the center, so a square has one even colour.
                var color = frame.Environment.ApplyFog(c.Colors[i], frame.DistanceTo(center));
                var a = center - r - up;
                var b = center + r - up;
                var d = center + r + up;
                var e = center - r + up;
                EmitRaw(a, color, new Vector2(0, 1));
                EmitRaw(b, color, new Vector2(1, 1));
                EmitRaw(d, color, new Vector2(1, 0));
                EmitRaw(a, color, new Vector2(0, 1));
                EmitRaw(d, color, new Vector2(1, 0));
                EmitRaw(e, color, new Vector2(0, 0));
            }
            Rlgl.End();
        }
        Unbind(c.Texture);
    }

    private static void DrawBlob(ShadowBlobCommand c)
    {
        // Lifted a little so that it does not fight with the ground it lies on. The inner half is evenly dark,
        // the outer half fades out.
        var center = c.Center + new Vector3(0f, 0.02f, 0f);
        var dark = new Color(0f, 0f, 0f, c.Opacity);
        Rlgl.CheckRenderBatchLimit(BlobSegments * 9);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < BlobSegments; i++)
        {
            // The a points lie on the half-size ring and the b points on the outer edge. One
            // triangle fills the middle, and two fill the band where the colour blends from dark
            // to clear.
            var a0 = Rim(c, i, 0.5f);
            var a1 = Rim(c, i + 1, 0.5f);
            var b0 = Rim(c, i, 1f);
            var b1 = Rim(c, i + 1, 1f);
            EmitRaw(center, dark, default);
            EmitRaw(center + a0, dark, default);
            EmitRaw(center + a1, dark, default);
            EmitRaw(center + a0, dark, default);
            EmitRaw(center + b0, Color.Clear, default);
            EmitRaw(center + b1, Color.Clear, default);
            EmitRaw(center + a0, dark, default);
            EmitRaw(center + b1, Color.Clear, default);
            EmitRaw(center + a1, dark, default);
        }
        Rlgl.End();

        static Vector3 Rim(ShadowBlobCommand c, int segment, float fraction)
        {
            // Segment 24 comes round to the angle of segment 0 and closes the disc. Radii.X runs
            // along world X and Radii.Y along world Z, so segment 6, at 90 degrees, lies at
            // Radii.Y on Z.
            var a = 2f * MathF.PI * segment / BlobSegments;
            return new Vector3(MathF.Cos(a) * c.Radii.X, 0f, MathF.Sin(a) * c.Radii.Y) * fraction;
        }
    }

    /// <summary>
    /// Draws a sphere centred on the eye, so that moving the camera never brings the sky closer. It
    /// must precede the solids, which simply paint over it because it leaves no depth.
    /// </summary>
    private static void DrawSky(Frame frame, SkyGradient sky)
    {
        const int rings = 12;
        const int segments = 24;
        // Halfway between the clip planes: near 0.1 and far 100 give 50.05. The value does not
        // affect what hides the sky, as depth is off.
        var radius = (frame.View.Near + frame.View.Far) / 2f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.CheckRenderBatchLimit(rings * segments * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = Direction(ring, s);
                var b = Direction(ring, s + 1);
                var c = Direction(ring + 1, s + 1);
                var d = Direction(ring + 1, s);
                foreach (var dir in (ReadOnlySpan<Vector3>)[a, b, c, a, c, d])
                {
                    EmitRaw(frame.View.Eye + dir * radius, sky.ColorAt(dir.Y), default);
                }
            }
        }
        Rlgl.End();
        // The sky must leave the batch before depth testing and writing come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();

        static Vector3 Direction(int ring, int segment)
        {
            // Ring 0 points straight up and ring 12 straight down, so dir.Y runs from 1 to -1,
            // which is what the gradient is looked up by.
            var polar = MathF.PI * ring / rings;
            var azimuth = 2f * MathF.PI * segment / segments;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        }
    }

    /// <summary>
    /// Looks the texture up in the repeating cache. Null leaves the current setting alone, and
    /// Unbind skips it likewise, so callers pass both the same value.
    /// </summary>
    private void Bind(Texture? texture)
    {
        if (texture is not null)
        {
            Rlgl.SetTexture(_textures.For(texture).Id);
        }
    }

    private static void Unbind(Texture? texture)
    {
        if (texture is not null)
        {
            Rlgl.SetTexture(0);
        }
    }

    // Mesh texture coordinates have V up; Raylib's images are stored top row first.
    private static void Emit(Vector3 p, Color color, Vector2 uv) => EmitRaw(p, color, new Vector2(uv.X, 1f - uv.Y));

    /// <summary>
    /// Colour and texture coordinate must be set before the position, because Vertex3f stores the
    /// vertex with the values current at that moment. Call it between Rlgl.Begin and Rlgl.End.
    /// </summary>
    private static void EmitRaw(Vector3 p, Color color, Vector2 uv)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The mean of the points, used as a sort position. The list must not be empty.
    /// </summary>
    private static Vector3 Middle(IReadOnlyList<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p;
        }

        return sum / points.Count;
    }

    private static void DrawBox(BoxCommand c)
    {
        var mesh = Primitives.UnitCube;
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var index in mesh.Triangles)
        {
            // Plain boxes keep a fixed light so that their faces tell apart.
            var normal = Vector3.Transform(mesh.Normals[index], c.Rotation);
            // Faces turned away from the light keep 0.55 and one facing it squarely gets 1. An
            // unrotated top face has a dot product of about 0.78 and so a shade of about 0.90.
            var shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, BoxLight));
            var color = new Color(c.Color.R * shade, c.Color.G * shade, c.Color.B * shade, c.Color.A);
            // Size is applied before rotation, so it stretches the box along its own axes; the
            // position comes last.
            EmitRaw(c.Position + Vector3.Transform(mesh.Vertices[index] * c.Size, c.Rotation), color, default);
        }
        Rlgl.End();
    }

    /// <summary>The view's facts that every vertex needs.</summary>
    private readonly struct Frame
    {
        public Frame(WorldView view, WorldEnvironment environment)
        {
            View = view;
            Environment = environment;
            // The camera's axes in world space are the columns of the view matrix's rotation.
            Right = Vector3.Normalize(new Vector3(view.View.M11, view.View.M21, view.View.M31));
            Up = Vector3.Normalize(new Vector3(view.View.M12, view.View.M22, view.View.M32));
            // A right-handed view looks along its negative Z, so this axis points from the scene
            // back to the viewer.
            Back = Vector3.Normalize(new Vector3(view.View.M13, view.View.M23, view.View.M33));
        }

        public WorldView View { get; }

        public WorldEnvironment Environment { get; }

        public Vector3 Right { get; }

        public Vector3 Up { get; }

        public Vector3 Back { get; }

        public float DistanceTo(Vector3 p) => Vector3.Distance(View.Eye, p);
    }
}
