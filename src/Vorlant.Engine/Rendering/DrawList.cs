using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// A backend-neutral description of one frame: a clear colour, an optional world pass seen through a
/// camera, and a UI pass in screen pixels drawn on top of it.
/// </summary>
/// <remarks>
/// Filled and read on the main thread; the window reuses one instance and clears it every frame. A command equal to
/// the one in the same place of the frame before is that command again, so an unchanged screen allocates none.
/// </remarks>
public sealed class DrawList
{
    private List<UiCommand> _ui = [];
    private List<WorldCommand> _world = [];
    private List<UiCommand> _previousUi = [];
    private List<WorldCommand> _previousWorld = [];
    private int _openClips;

    /// <summary>The colour the frame starts from.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>A simple look-at camera for the world pass; <see cref="View"/> wins when both are set.</summary>
    public PerspectiveCamera? Camera { get; set; }

    /// <summary>The world pass's view and projection; without it or <see cref="Camera"/> the world commands are not drawn.</summary>
    public WorldView? View { get; set; }

    /// <summary>Light, shadows, fog and sky of the world pass.</summary>
    public WorldEnvironment Environment { get; set; } = WorldEnvironment.Default;

    /// <summary>True when the world pass has something to be seen through.</summary>
    public bool HasWorldPass => View is not null || Camera is not null;

    /// <summary>UI commands in drawing order (later ones on top).</summary>
    public IReadOnlyList<UiCommand> Ui => _ui;

    /// <summary>World commands; depth decides what is in front.</summary>
    public IReadOnlyList<WorldCommand> World => _world;

    /// <summary>Empties both passes and forgets the camera and clear colour.</summary>
    public void Clear()
    {
        (_previousUi, _ui) = (_ui, _previousUi);
        (_previousWorld, _world) = (_world, _previousWorld);
        _ui.Clear();
        _world.Clear();
        _openClips = 0;
        Camera = null;
        View = null;
        Environment = WorldEnvironment.Default;
        ClearColor = Color.Black;
    }

    public void FillRect(Rect rect, Color color) =>
        _ui.Add(PreviousUi() is FillRectCommand c && c.Rect == rect && c.Color == color ? c : new FillRectCommand(rect, color));

    public void RoundedRect(Rect rect, float radius, Color color) => _ui.Add(new RoundedRectCommand(rect, radius, color));

    public void RectOutline(Rect rect, float thickness, Color color) => _ui.Add(new RectOutlineCommand(rect, thickness, color));

    public void Sprite(Sprite sprite, Rect destination, Color tint, bool sliced = false) =>
        _ui.Add(PreviousUi() is SpriteCommand c && Equals(c.Sprite, sprite) && c.Destination == destination && c.Tint == tint && c.Sliced == sliced
            ? c
            : new SpriteCommand(sprite, destination, tint, sliced));

    public void Text(string text, float fontSize, Vector2 position, Color color, float? maxWidth = null, CornerColors? gradient = null) =>
        _ui.Add(PreviousUi() is TextCommand c && string.Equals(c.Text, text, StringComparison.Ordinal) && c.FontSize == fontSize &&
            c.Position == position && c.Color == color && c.MaxWidth == maxWidth && c.Gradient == gradient
            ? c
            : new TextCommand(text, fontSize, position, color, maxWidth, gradient));

    /// <summary>A sprite, or a solid colour without one, mapped onto an arbitrary quad.</summary>
    public void SpriteQuad(Sprite? sprite, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color tint) =>
        _ui.Add(new SpriteQuadCommand(sprite, topLeft, topRight, bottomRight, bottomLeft, tint));

    /// <summary>A radially filled sprite, or solid colour without one.</summary>
    public void RadialSprite(Sprite? sprite, Rect destination, Color tint, float amount, RadialFillOrigin origin, bool clockwise) =>
        _ui.Add(new RadialSpriteCommand(sprite, destination, tint, amount, origin, clockwise));

    /// <summary>Clips the following UI commands to <paramref name="rect"/> until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect)
    {
        _ui.Add(new PushClipCommand(rect));
        _openClips++;
    }

    /// <summary>Ends the innermost clip.</summary>
    /// <exception cref="InvalidOperationException">No clip is open.</exception>
    public void PopClip()
    {
        if (_openClips == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        _openClips--;
        _ui.Add(PopClipCommand.Instance);
    }

    public void Box(Vector3 position, Vector3 size, Quaternion rotation, Color color) =>
        _world.Add(new BoxCommand(position, size, rotation, color));

    public void Plane(Vector3 center, Vector2 size, Color color) => _world.Add(new PlaneCommand(center, size, color));

    public void Sphere(Vector3 center, float radius, Color color) => _world.Add(new SphereCommand(center, radius, color));

    public void Line(Vector3 from, Vector3 to, Color color) => _world.Add(new LineCommand(from, to, color));

    /// <summary>A mesh placed by a world matrix with its material's resolved look.</summary>
    public void Mesh(Mesh mesh, Matrix4x4 world, Color color, Texture? texture, Vector2 textureScale, Vector2 textureOffset, bool lit) =>
        _world.Add(PreviousWorld() is MeshCommand c && ReferenceEquals(c.Mesh, mesh) && c.World == world && c.Color == color &&
            ReferenceEquals(c.Texture, texture) && c.TextureScale == textureScale && c.TextureOffset == textureOffset && c.Lit == lit
            ? c
            : new MeshCommand(mesh, world, color, texture, textureScale, textureOffset, lit));

    /// <summary>Adds any world command (sprites, ribbons, billboards, shadow blobs).</summary>
    public void AddWorld(WorldCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _world.Add(command);
    }

    // The command in the place about to be filled, as the frame before left it.
    private UiCommand? PreviousUi() => _ui.Count < _previousUi.Count ? _previousUi[_ui.Count] : null;

    private WorldCommand? PreviousWorld() => _world.Count < _previousWorld.Count ? _previousWorld[_world.Count] : null;
}
