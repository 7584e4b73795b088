using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Objects;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle, a pivot, a size
/// delta and an anchored position.
/// </summary>
/// <remarks>
/// <para>
/// Inside a rect transform the local frame is y-up, so normalised values read as usual: anchor and pivot
/// (0, 0) are the bottom-left corner and (1, 1) the top-right corner (anchor y 1 = top), a positive
/// anchored y moves up, and <see cref="Rect"/>'s <c>Y</c> is its bottom edge.
/// </para>
/// <para>
/// World and screen space of the UI are window pixels, y-down from the top left. A rect transform whose parent
/// is not a rect transform (the root of a UI tree, normally the canvas) mirrors y on the way to its parent, so
/// its local frame maps onto that y-down space; a root canvas of size (w, h) with its pivot at the centre sits
/// at (w / 2, h / 2, 0). World corners and screen points are therefore in window pixels, y-down.
/// </para>
/// </remarks>
public sealed class RectTransform : Transform
{
    private static readonly Matrix4x4 MirrorY = Matrix4x4.CreateScale(1f, -1f, 1f);

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private float _z;

    // Layout marks are ignored while the rebuilder itself moves rectangles about.
    [ThreadStatic]
    private static int _layoutMarksSuppressed;

    /// <summary>Normalised position in the parent rectangle of the lower-left anchor.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            CheckThread();
            if (_anchorMin == value)
            {
                return;
            }

            _anchorMin = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Normalised position in the parent rectangle of the upper-right anchor.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            CheckThread();
            if (_anchorMax == value)
            {
                return;
            }

            _anchorMax = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Normalised point of the rectangle that the anchored position places, and that it rotates and scales about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            CheckThread();
            if (_pivot == value)
            {
                return;
            }

            _pivot = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Size of the rectangle minus the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            CheckThread();
            if (_sizeDelta == value)
            {
                return;
            }

            _sizeDelta = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point (the anchors interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            CheckThread();
            _anchoredPosition = value;
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, _z);
        set
        {
            CheckThread();
            _anchoredPosition = new Vector2(value.X, value.Y);
            _z = value.Z;
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>The rectangle in local coordinates (y-up): <c>X</c>, <c>Y</c> are its left and bottom edges.</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <inheritdoc />
    /// <remarks>Derived from the anchored position and the parent's rectangle; setting it sets the anchored position.</remarks>
    public override Vector3 LocalPosition
    {
        get => new(AnchorReferencePoint() + _anchoredPosition, _z);
        set
        {
            CheckThread();
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReferencePoint();
            _z = value.Z;
        }
    }

    private protected override Matrix4x4 LocalMatrix
    {
        get
        {
            var matrix = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation);
            if (Parent is not RectTransform)
            {
                matrix *= MirrorY;
            }

            return matrix * Matrix4x4.CreateTranslation(LocalPosition);
        }
    }

    /// <summary>This rectangle's own layout inputs changed since its last layout (text, size, anchors, children, active flag).</summary>
    internal bool IsLayoutSelfDirty { get; private set; }

    /// <summary>Something below this rectangle changed since its last layout.</summary>
    internal bool IsLayoutBelowDirty { get; private set; }

    private Rect ParentRect => (Parent as RectTransform)?.Rect ?? default;

    /// <summary>Gives the rectangle a size along an axis, keeping the anchors (adjusts the size delta).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        SizeDelta = delta;
    }

    /// <summary>Writes the four local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>Writes the four world corners (window pixels, y-down): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var matrix = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], matrix);
        }
    }

    internal override void CopyLocalValuesFrom(Transform source)
    {
        base.CopyLocalValuesFrom(source);
        if (source is not RectTransform rect)
        {
            return;
        }

        _anchorMin = rect._anchorMin;
        _anchorMax = rect._anchorMax;
        _pivot = rect._pivot;
        _sizeDelta = rect._sizeDelta;
        _anchoredPosition = rect._anchoredPosition;
        _z = rect._z;
    }

    /// <summary>
    /// Marks this rectangle's layout dirty and every rectangle above it as having a dirty part, up to the first
    /// one already marked; the next layout pass lays out only what these marks lead to.
    /// </summary>
    internal void MarkLayoutDirty()
    {
        if (_layoutMarksSuppressed > 0)
        {
            return;
        }

        IsLayoutSelfDirty = true;
        for (var parent = Parent as RectTransform; parent is not null && !parent.IsLayoutBelowDirty; parent = parent.Parent as RectTransform)
        {
            parent.IsLayoutBelowDirty = true;
        }
    }

    /// <summary>Clears both marks of this rectangle (its layout has just run).</summary>
    internal void ClearLayoutMarks()
    {
        IsLayoutSelfDirty = false;
        IsLayoutBelowDirty = false;
    }

    /// <summary>Clears the mark that something below changed (the pass has looked below).</summary>
    internal void ClearLayoutBelowMark() => IsLayoutBelowDirty = false;

    /// <summary>Starts a stretch in which layout marks are ignored; <see cref="EndLayoutMarkSuppression"/> ends it.</summary>
    internal static void BeginLayoutMarkSuppression() => _layoutMarksSuppressed++;

    /// <summary>Ends a stretch started by <see cref="BeginLayoutMarkSuppression"/>.</summary>
    internal static void EndLayoutMarkSuppression() => _layoutMarksSuppressed--;

    private Vector2 AnchorReferencePoint()
    {
        var parent = ParentRect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.Position + parent.Size * anchor;
    }
}
