/*
 * Resizes the object's own rectangle one axis at a time: SetLayoutHorizontal and SetLayoutVertical
 * both end in Fit, each with the mode of its axis. Setting a mode resizes nothing by itself; it
 * marks the layout so that a later pass applies it.
 */
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Layout;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout elements (a text, a group).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            SetDirty();
        }
    }

    private void SetDirty() => LayoutRebuilder.MarkLayoutOf(this);

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps its current size, and so does an object whose transform is
        // not a RectTransform.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect)
        {
            return;
        }

        // Every remaining mode except MinSize takes the preferred size.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }
}
