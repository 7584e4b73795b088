using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Events;

namespace Extensions.Components;

/// <summary>
/// A scroll view inside another one: a drag that begins mostly along an axis this view does not scroll goes,
/// whole, to the enclosing view.
/// </summary>
public sealed class ScrollRectNested : ScrollRect
{
    private ScrollRect? _parentScrollRect;
    private bool _routeToParent;

    /// <summary>Sets the enclosing scroll view.</summary>
    public void SetParentScrollRect(ScrollRect? parentScrollRect) => _parentScrollRect = parentScrollRect;

    /// <inheritdoc />
    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        _parentScrollRect?.OnInitializePotentialDrag(eventData);
        base.OnInitializePotentialDrag(eventData);
    }

    /// <inheritdoc />
    public override void OnBeginDrag(PointerEventData eventData)
    {
        var delta = eventData.Delta;
        _routeToParent = (!Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            || (!Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X));
        if (_routeToParent)
        {
            _parentScrollRect?.OnBeginDrag(eventData);
        }
        else
        {
            base.OnBeginDrag(eventData);
        }
    }

    /// <inheritdoc />
    public override void OnDrag(PointerEventData eventData)
    {
        if (_routeToParent)
        {
            _parentScrollRect?.OnDrag(eventData);
        }
        else
        {
            base.OnDrag(eventData);
        }
    }

    /// <inheritdoc />
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (_routeToParent)
        {
            _parentScrollRect?.OnEndDrag(eventData);
        }
        else
        {
            base.OnEndDrag(eventData);
        }

        _routeToParent = false;
    }
}
