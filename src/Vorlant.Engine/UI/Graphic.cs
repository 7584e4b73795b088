using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>
/// A drawable UI element on a rect transform: a colour, a switch for being hit by the pointer, and the
/// drawing of itself into the UI pass.
/// </summary>
/// <remarks>
/// Graphics are drawn in tree order inside their canvas (later siblings on top) and the top-most one under
/// the pointer that is a raycast target receives pointer events. Main thread only.
/// </remarks>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private CanvasRenderer? _canvasRenderer;

    /// <summary>The base colour; its alpha is the graphic's own opacity.</summary>
    public virtual Color Color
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
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic; read at every hit test, so a change counts at once.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            CheckThread();
            _raycastTarget = value;
        }
    }

    /// <summary>The graphic's rectangle (added to the object when it had a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The transition colour and clip rectangle of this object.</summary>
    public CanvasRenderer CanvasRenderer
    {
        get
        {
            if (_canvasRenderer is null || _canvasRenderer.IsDestroyed)
            {
                _canvasRenderer = GetComponent<CanvasRenderer>() ?? GameObject.AddComponent<CanvasRenderer>();
            }

            return _canvasRenderer;
        }
    }

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>
    /// An extra hit test after the rectangle test passed, in screen pixels; true by default. Overrides can
    /// ignore transparent parts.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Makes sure the object has a rect transform and a canvas renderer.</summary>
    protected override void Awake()
    {
        _ = RectTransform;
        _ = CanvasRenderer;
    }

    /// <summary>The colour to draw with: own colour, transition colour and inherited opacity.</summary>
    protected Color DrawColor(UiDrawContext context) => context.Fade(Color * CanvasRenderer.Color);

    /// <summary>Adds this graphic's commands for the frame.</summary>
    /// <param name="context">The pass being drawn.</param>
    /// <param name="quad">Where the graphic's rectangle is on the screen.</param>
    protected internal abstract void Populate(UiDrawContext context, ScreenQuad quad);
}
