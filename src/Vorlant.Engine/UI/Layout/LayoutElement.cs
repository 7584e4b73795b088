using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Layout;

/// <summary>Sizes set by hand for an object in a layout group; -1 leaves a value to other elements.</summary>
public class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;

    public virtual float MinWidth
    {
        get => _minWidth;
        set => _minWidth = value;
    }

    public virtual float MinHeight
    {
        get => _minHeight;
        set => _minHeight = value;
    }

    public virtual float PreferredWidth
    {
        get => _preferredWidth;
        set => _preferredWidth = value;
    }

    public virtual float PreferredHeight
    {
        get => _preferredHeight;
        set => _preferredHeight = value;
    }

    public virtual float FlexibleWidth
    {
        get => _flexibleWidth;
        set => _flexibleWidth = value;
    }

    public virtual float FlexibleHeight
    {
        get => _flexibleHeight;
        set => _flexibleHeight = value;
    }

    /// <inheritdoc />
    public virtual int LayoutPriority { get; set; } = 1;

    /// <inheritdoc />
    public virtual bool IgnoreLayout { get; set; }

    /// <summary>The object's rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }
}
