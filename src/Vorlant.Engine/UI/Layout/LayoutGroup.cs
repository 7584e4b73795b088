using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Layout;

/// <summary>
/// The base of components that place their children: it collects the children that take part, reports the
/// group's own sizes to the layout above it, and offers the placing steps (start offset by padding and child
/// alignment, a child set along an axis from the top left).
/// </summary>
/// <remarks>
/// Children are placed from the top left of the group's rectangle with top-left anchors. Inactive children
/// and children whose layout elements ignore layout do not take part. Main thread only.
/// </remarks>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _rectChildren = [];
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private RectPadding _padding;
    private Alignment _childAlignment = Alignment.TopLeft;

    /// <summary>Space kept free inside the rectangle.</summary>
    public RectPadding Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            SetDirty();
        }
    }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            SetDirty();
        }
    }

    /// <summary>The group's rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public virtual float MinWidth => _totalMin.X;

    public virtual float PreferredWidth => _totalPreferred.X;

    public virtual float FlexibleWidth => _totalFlexible.X;

    public virtual float MinHeight => _totalMin.Y;

    public virtual float PreferredHeight => _totalPreferred.Y;

    public virtual float FlexibleHeight => _totalFlexible.Y;

    public virtual int LayoutPriority => 0;

    /// <summary>The children that take part, in sibling order (filled by <see cref="CalculateLayoutInputHorizontal"/>).</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    /// <summary>Collects the children that take part; derived groups then report their widths.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect && rect.GameObject.ActiveInHierarchy && !IgnoresLayout(rect.GameObject))
            {
                _rectChildren.Add(rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Marks the group's layout as changed: a setting of a derived group changed.</summary>
    protected void SetDirty() => LayoutRebuilder.MarkLayoutOf(this);

    /// <summary>The reported minimum size along an axis.</summary>
    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    /// <summary>The reported preferred size along an axis.</summary>
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    /// <summary>The reported flexible share along an axis.</summary>
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>Sets the sizes the group reports along an axis (0 horizontal, 1 vertical).</summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    /// <summary>The fraction of free space placed before the children along an axis, from the child alignment.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.Vertical();

    /// <summary>
    /// Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, from the left or the
    /// top: the padding plus the child alignment's share of the free space.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var padding = axis == 0 ? _padding.Horizontal : _padding.Vertical;
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - (requiredSpaceWithoutPadding + padding);
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at <paramref name="position"/> from the left or top, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        ArgumentNullException.ThrowIfNull(child);
        Place(child, axis, position, axis == 0 ? child.Rect.Width : child.Rect.Height);
    }

    /// <summary>Places a child along an axis at <paramref name="position"/> from the left or top with <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size) =>
        Place(child ?? throw new ArgumentNullException(nameof(child)), axis, position, size);

    private static bool IgnoresLayout(GameObject child)
    {
        var components = child.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static void Place(RectTransform child, int axis, float position, float size)
    {
        // The size is written back too: with the anchors pinned together it must carry the whole size.
        // Top-left anchors on the axis: x from the left edge, y down from the top edge (the local frame is y-up).
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0f;
            sizeDelta.X = size;
            anchored.X = position + size * child.Pivot.X;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - child.Pivot.Y);
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }
}
