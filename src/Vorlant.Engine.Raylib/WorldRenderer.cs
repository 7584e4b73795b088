using System.Numerics;
using Raylib_cs;
using Vorlant.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Vorlant.Engine.Graphics.Color;

namespace Vorlant.Engine.Raylib;

/// <summary>Draws the world pass of a draw list through its perspective camera.</summary>
internal sealed class WorldRenderer
{
    // Boxes get a fixed directional light so their faces tell apart; everything else is flat colour.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.4f, 1f, 0.7f));

    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    public void Draw(PerspectiveCamera camera, IReadOnlyList<WorldCommand> commands)
    {
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        BeginMode3D(new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfView, CameraProjection.Perspective));
        foreach (var command in commands)
        {
            switch (command)
            {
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
        EndMode3D();
    }

    private static void DrawBox(BoxCommand c)
    {
        var half = c.Size / 2f;
        Rlgl.CheckRenderBatchLimit(36);
        Span<Vector3> corners = stackalloc Vector3[4];
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var normal in FaceNormals)
        {
            // The face's two in-plane axes, as signed unit vectors.
            var u = new Vector3(normal.Y, normal.Z, normal.X);
            var v = Vector3.Cross(normal, u);
            var worldNormal = Vector3.Transform(normal, c.Rotation);
            var shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(worldNormal, LightDirection));
            var color = new Color(c.Color.R * shade, c.Color.G * shade, c.Color.B * shade, c.Color.A).ToRaylib();
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);

            corners[0] = Corner(c, half, normal - u - v);
            corners[1] = Corner(c, half, normal + u - v);
            corners[2] = Corner(c, half, normal + u + v);
            corners[3] = Corner(c, half, normal - u + v);
            // u × v = normal, so this order winds counter-clockwise seen from outside: the front face.
            Vertex(corners[0]);
            Vertex(corners[1]);
            Vertex(corners[2]);
            Vertex(corners[0]);
            Vertex(corners[2]);
            Vertex(corners[3]);
        }
        Rlgl.End();
    }

    private static Vector3 Corner(BoxCommand c, Vector3 half, Vector3 unitCorner) =>
        c.Position + Vector3.Transform(unitCorner * half, c.Rotation);

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
