using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Utils;

/// <summary>Clips its object's graphics to the rectangle of another UI element, following that element as it moves.</summary>
/// <remarks>
/// The clip is the target's local rectangle moved by the local positions of the target and its ancestors up to, not
/// including, the root canvas: scales and rotations between are not taken into account. It is applied when the
/// component is enabled, when the target is set, and again in every frame in which the target's world position has
/// moved; disabling the component removes it. Main thread only.
/// </remarks>
public sealed class ClipRectToTarget : Component
{
    private const float MinMoveSquared = 1e-10f;

    private RectTransform? _target;
    private CanvasRenderer? _canvasRenderer;
    private Vector2 _lastPos;
    private Vector2 _currentPos;

    /// <summary>The rectangle to clip to.</summary>
    /// <remarks>
    /// Set while the component is enabled, the new target's clip applies at once; no target then means no clipping.
    /// </remarks>
    public RectTransform? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (!IsActiveAndEnabled)
            {
                return;
            }

            if (value is null)
            {
                _canvasRenderer!.DisableRectClipping();
                return;
            }
            ApplyClip(value);
            _lastPos = _currentPos = WorldXY(value);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _canvasRenderer = GameObject.GetComponent<CanvasRenderer>() ?? GameObject.AddComponent<CanvasRenderer>();
        if (_target is not null)
        {
            _lastPos = _currentPos = WorldXY(_target);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_target is not null)
        {
            ApplyClip(_target);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => _canvasRenderer?.DisableRectClipping();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_target is null)
        {
            return;
        }

        _currentPos = WorldXY(_target);
        if (Vector2.DistanceSquared(_currentPos, _lastPos) >= MinMoveSquared)
        {
            ApplyClip(_target);
        }

        _lastPos = _currentPos;
    }

    private void ApplyClip(RectTransform target)
    {
        var rect = target.Rect;
        var offset = new Vector2(target.LocalPosition.X, target.LocalPosition.Y);
        for (var ancestor = target.Parent; ancestor is not null && !CarriesRootCanvas(ancestor); ancestor = ancestor.Parent)
        {
            offset += new Vector2(ancestor.LocalPosition.X, ancestor.LocalPosition.Y);
        }

        _canvasRenderer!.EnableRectClipping(new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height));
    }

    private static bool CarriesRootCanvas(Transform transform) => transform.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true };

    private static Vector2 WorldXY(Transform transform) => new(transform.Position.X, transform.Position.Y);
}
