using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.UI.Layout;

namespace Vorlant.Engine.UI;

/// <summary>
/// A sprite (or, without one, a solid colour) over its rectangle, tinted by its colour: stretched, nine-sliced
/// or filled horizontally, vertically or radially; and a cross-fade from a previous sprite.
/// </summary>
/// <remarks>
/// For a cross-fade set <see cref="BlendFromSprite"/> to the sprite shown until now and move
/// <see cref="BlendValue"/> from 0 (only the old sprite) to 1 (only <see cref="Sprite"/>); the two are drawn over
/// each other with complementary opacity. As a layout element it asks for the size of its sprite's region.
/// </remarks>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private Sprite? _blendFromSprite;
    private float _blendValue = 1f;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;

    /// <summary>The sprite drawn; null draws the colour as a rectangle.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            CheckThread();
            var sizeChanged = _sprite?.Region.Size != value?.Region.Size;
            _sprite = value;
            // The preferred size is the sprite's: only a sprite of another size changes the layout.
            if (sizeChanged)
            {
                LayoutRebuilder.MarkLayoutOf(this);
            }
        }
    }

    /// <summary>The sprite a cross-fade starts from; null when none runs.</summary>
    public Sprite? BlendFromSprite
    {
        get => _blendFromSprite;
        set => _blendFromSprite = value;
    }

    /// <summary>How far a cross-fade has come, 0 to 1; 1 shows only <see cref="Sprite"/>.</summary>
    public float BlendValue
    {
        get => _blendValue;
        set => _blendValue = Math.Clamp(value, 0f, 1f);
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>How much of a filled image is drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            CheckThread();
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Direction of a radial fill as seen on the screen.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    public float MinWidth => 0f;

    public float PreferredWidth => _sprite?.Region.Width ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _sprite?.Region.Height ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's region and moves the pivot to the sprite's.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
        {
            return;
        }

        var rect = RectTransform;
        // Sprite pivots count from the top left; rect pivots from the bottom left.
        rect.Pivot = new Vector2(_sprite.Pivot.X, 1f - _sprite.Pivot.Y);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _sprite.Region.Width);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, _sprite.Region.Height);
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <inheritdoc />
    protected internal override void Populate(UiDrawContext context, ScreenQuad quad)
    {
        var color = DrawColor(context);
        if (_blendFromSprite is not null && _blendValue < 1f)
        {
            DrawSprite(context, quad, _blendFromSprite, color.WithAlpha(color.A * (1f - _blendValue)));
            DrawSprite(context, quad, _sprite, color.WithAlpha(color.A * _blendValue));
            return;
        }
        DrawSprite(context, quad, _sprite, color);
    }

    private void DrawSprite(UiDrawContext context, ScreenQuad quad, Sprite? sprite, Color color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var list = context.DrawList;
        if (_type == ImageType.Filled)
        {
            DrawFilled(list, quad, sprite, color);
            return;
        }
        if (!quad.IsAxisAligned)
        {
            list.SpriteQuad(sprite, quad.TopLeft, quad.TopRight, quad.BottomRight, quad.BottomLeft, color);
            return;
        }
        if (sprite is null)
        {
            list.FillRect(quad.Bounds, color);
        }
        else
        {
            list.Sprite(sprite, quad.Bounds, color, sliced: _type == ImageType.Sliced);
        }
    }

    private void DrawFilled(DrawList list, ScreenQuad quad, Sprite? sprite, Color color)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        if (_fillMethod == FillMethod.Radial360)
        {
            list.RadialSprite(sprite, quad.Bounds, color, _fillAmount, (RadialFillOrigin)Math.Clamp(_fillOrigin, 0, 3), _fillClockwise);
            return;
        }
        // The drawn part in normalised coordinates (y-down), and the same part of the sprite's region.
        var (u0, v0, u1, v1) = _fillMethod == FillMethod.Horizontal
            ? _fillOrigin == 1 ? (1f - _fillAmount, 0f, 1f, 1f) : (0f, 0f, _fillAmount, 1f)
            : _fillOrigin == 1 ? (0f, 0f, 1f, _fillAmount) : (0f, 1f - _fillAmount, 1f, 1f);
        var part = quad.Sub(u0, v0, u1, v1);
        var cropped = sprite is null ? null : sprite with
        {
            Region = new Rect(
                sprite.Region.X + sprite.Region.Width * u0,
                sprite.Region.Y + sprite.Region.Height * v0,
                sprite.Region.Width * (u1 - u0),
                sprite.Region.Height * (v1 - v0)),
            Border = default,
        };
        if (!part.IsAxisAligned)
        {
            list.SpriteQuad(cropped, part.TopLeft, part.TopRight, part.BottomRight, part.BottomLeft, color);
        }
        else if (cropped is null)
        {
            list.FillRect(part.Bounds, color);
        }
        else
        {
            list.Sprite(cropped, part.Bounds, color);
        }
    }
}
