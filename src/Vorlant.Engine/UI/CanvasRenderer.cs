using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>
/// What a graphic's object contributes to drawing besides the graphic itself: a colour multiplier for
/// state transitions and an optional clip rectangle.
/// </summary>
/// <remarks>
/// The clip rectangle is given in the root canvas's own units (y-up, origin at the canvas's pivot) and is
/// projected through the root canvas only, so scales and rotations of the ancestors in between do not
/// change it. It clips this object's graphics, not its children.
/// </remarks>
public sealed class CanvasRenderer : Component
{
    private Color _color = Color.White;

    /// <summary>Multiplies the graphic's colour; selectables and toggles drive it for their transitions.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            CheckThread();
            _color = value;
        }
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>True while a clip rectangle is set.</summary>
    public bool HasRectClipping { get; private set; }

    /// <summary>The clip rectangle in root-canvas units (meaningful while <see cref="HasRectClipping"/>).</summary>
    public Rect ClipRect { get; private set; }

    /// <summary>Clips the object's graphics to <paramref name="rootCanvasRect"/>, in root-canvas units.</summary>
    public void EnableRectClipping(Rect rootCanvasRect)
    {
        CheckThread();
        ClipRect = rootCanvasRect;
        HasRectClipping = true;
    }

    /// <summary>Removes the clip rectangle.</summary>
    public void DisableRectClipping()
    {
        CheckThread();
        HasRectClipping = false;
    }
}
