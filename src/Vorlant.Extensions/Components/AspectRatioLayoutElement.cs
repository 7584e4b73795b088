using Vorlant.Engine.UI.Layout;

namespace Extensions.Components;

/// <summary>A layout element whose height follows its width, or its width its height, by a ratio of height to width.</summary>
/// <remarks>A ratio of 0 has no width for a given height: the element then reports the widths set on it.</remarks>
public sealed class AspectRatioLayoutElement : LayoutElement
{
    private AspectMode _aspectMode;
    private float _aspectRatio;

    /// <summary>Which side follows the other.</summary>
    public AspectMode AspectMode
    {
        get => _aspectMode;
        set
        {
            _aspectMode = value;
            SetDirty();
        }
    }

    /// <summary>Height divided by width.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            _aspectRatio = value;
            SetDirty();
        }
    }

    /// <inheritdoc />
    public override float MinWidth
    {
        get => WidthFromHeight() ?? base.MinWidth;
        set => base.MinWidth = value;
    }

    /// <inheritdoc />
    public override float PreferredWidth
    {
        get => WidthFromHeight() ?? base.PreferredWidth;
        set => base.PreferredWidth = value;
    }

    /// <inheritdoc />
    public override float MinHeight
    {
        get => HeightFromWidth() ?? base.MinHeight;
        set => base.MinHeight = value;
    }

    /// <inheritdoc />
    public override float PreferredHeight
    {
        get => HeightFromWidth() ?? base.PreferredHeight;
        set => base.PreferredHeight = value;
    }

    private float? WidthFromHeight() =>
        AspectMode == AspectMode.HeightControlsWidth && AspectRatio != 0f ? RectTransform.Rect.Height / AspectRatio : null;

    private float? HeightFromWidth() =>
        AspectMode == AspectMode.WidthControlsHeight ? RectTransform.Rect.Width * AspectRatio : null;
}
