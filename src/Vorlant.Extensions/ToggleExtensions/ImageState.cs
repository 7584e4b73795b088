using Vorlant.Engine.Graphics;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>One look of an image: a sprite and a colour.</summary>
public sealed class ImageState
{
    /// <summary>The image restyled.</summary>
    public Image? Image { get; set; }

    /// <summary>The sprite to show; a cross-fade leads to it.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The colour to tween to.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Stops the image's tweens, cross-fades to the sprite (unless shown) and tweens the colour, over <paramref name="duration"/>.</summary>
    public void Apply(float duration)
    {
        if (Image is not { } image)
        {
            return;
        }

        Tween.KillTweensOf(image);
        image.DOSpriteFade(Sprite, duration);
        Tween.To(() => image.Color, c => image.Color = c, Color, duration).SetTarget(image);
    }
}
