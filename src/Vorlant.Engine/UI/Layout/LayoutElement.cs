/*
 * Holds layout sizes set by hand and reports them unchanged through ILayoutElement, so the two
 * calculation passes have nothing to do. Each setter stores its value and marks the layout, even
 * when the value stays the same. Through ILayoutIgnorer the component can also take its object out
 * of the parent group, which checks this while collecting its children.
 */
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Layout;

/// <summary>Sizes set by hand for an object in a layout group; -1 leaves a value to other elements.</summary>
public class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    /// <summary>
    /// Negative means no opinion, so a new element overrides no size until one is set.
    /// </summary>
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    /// <summary>
    /// One above the 0 that LayoutGroup reports, so by default a size set here wins over a group on
    /// the same object.
    /// </summary>
    private int _layoutPriority = 1;
    private bool _ignoreLayout;

    public virtual float MinWidth
    {
        get => _minWidth;
        set
        {
            _minWidth = value;
            SetDirty();
        }
    }

    public virtual float MinHeight
    {
        get => _minHeight;
        set
        {
            _minHeight = value;
            SetDirty();
        }
    }

    public virtual float PreferredWidth
    {
        get => _preferredWidth;
        set
        {
            _preferredWidth = value;
            SetDirty();
        }
    }

    public virtual float PreferredHeight
    {
        get => _preferredHeight;
        set
        {
            _preferredHeight = value;
            SetDirty();
        }
    }

    public virtual float FlexibleWidth
    {
        get => _flexibleWidth;
        set
        {
            _flexibleWidth = value;
            SetDirty();
        }
    }

    public virtual float FlexibleHeight
    {
        get => _flexibleHeight;
        set
        {
            _flexibleHeight = value;
            SetDirty();
        }
    }

    /// <inheritdoc />
    public virtual int LayoutPriority
    {
        get => _layoutPriority;
        set
        {
            _layoutPriority = value;
            SetDirty();
        }
    }

    /// <inheritdoc />
    public virtual bool IgnoreLayout
    {
        // LayoutGroup honours this only while the component is active and enabled.
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            SetDirty();
        }
    }

    /// <summary>The object's rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Marks the element's layout as changed: one of its sizes changed.</summary>
    protected void SetDirty() => LayoutRebuilder.MarkLayoutOf(this);

    /// <summary>
    /// Empty because the widths are set directly; a derived class can work them out here.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }
}
