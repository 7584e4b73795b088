using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI.Layout;

namespace Extensions.Components;

/// <summary>
/// Sets its layout element's minimum and/or preferred size to the largest rectangle of a width-to-height ratio
/// that fits the parent's rectangle, whenever the parent's size or a setting changes.
/// </summary>
public sealed class LayoutElementFitParent : Component
{
    private float _aspectRatio = 1f;
    private bool _updateMin;
    private bool _updatePreferred;
    private bool _isDirty;
    private Vector2 _lastParentSize;
    private RectTransform? _transform;
    private LayoutElement? _layoutElement;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            _aspectRatio = value;
            _isDirty = true;
        }
    }

    /// <summary>Whether the minimum size follows.</summary>
    public bool UpdateMin
    {
        get => _updateMin;
        set
        {
            _updateMin = value;
            _isDirty = true;
        }
    }

    /// <summary>Whether the preferred size follows.</summary>
    public bool UpdatePreferred
    {
        get => _updatePreferred;
        set
        {
            _updatePreferred = value;
            _isDirty = true;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _transform = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
        _layoutElement = GetComponent<LayoutElement>() ?? GameObject.AddComponent<LayoutElement>();
        _isDirty = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var parentSize = (_transform?.Parent as RectTransform)?.Rect.Size ?? Vector2.Zero;
        if (Vector2.DistanceSquared(parentSize, _lastParentSize) >= 1e-10f)
        {
            _lastParentSize = parentSize;
            _isDirty = true;
        }
        if (!_isDirty || _layoutElement is null)
        {
            return;
        }

        _isDirty = false;
        var size = parentSize.Y * _aspectRatio > parentSize.X
            ? new Vector2(parentSize.X, parentSize.X / _aspectRatio)
            : new Vector2(parentSize.Y * _aspectRatio, parentSize.Y);
        if (_updateMin)
        {
            _layoutElement.MinWidth = size.X;
            _layoutElement.MinHeight = size.Y;
        }
        if (_updatePreferred)
        {
            _layoutElement.PreferredWidth = size.X;
            _layoutElement.PreferredHeight = size.Y;
        }
    }
}
