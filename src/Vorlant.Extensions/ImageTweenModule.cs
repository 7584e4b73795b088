using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions;

/// <summary>Sprite changes of images: a cross-fade of the two sprites, or a flip like a card.</summary>
/// <remarks>Each change gives its tween the image as its id, so the next change of the same image stops it. Main thread only.</remarks>
public static class ImageTweenModule
{
    private const string TransparentPixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAAC0lEQVR42mNgAAIAAAUAAen63NgAAAAASUVORK5CYII=";

    /// <summary>A sprite of one fully transparent black pixel, pivot at its centre; shown to blank an image.</summary>
    public static Sprite TransparentPixelSprite { get; } =
        Sprite.FromTexture(new Texture("Transparent Pixel", Convert.FromBase64String(TransparentPixelPng)));

    /// <summary>
    /// Shows <paramref name="sprite"/> at once and blends from the sprite shown until now over
    /// <paramref name="duration"/>; an image that showed no sprite blends from transparent. A mask above the
    /// image is told of every step.
    /// </summary>
    /// <returns>The blend tween, or none when the image already shows that sprite.</returns>
    public static Tween? DOSpriteFade(this Image image, Sprite? sprite, float duration = 0.2f)
    {
        if (ReferenceEquals(image.Sprite, sprite))
        {
            return null;
        }
        // The engine's images blend two sprites themselves: there is no material to swap in.
        image.BlendFromSprite = image.Sprite ?? TransparentPixelSprite;
        image.BlendValue = 0f;
        image.Sprite = sprite;
        var mask = image.GetComponentInParent<Mask>(includeInactive: true);
        var blend = 0f;
        return Tween.To(
                () => blend,
                value =>
                {
                    blend = value;
                    image.BlendValue = value;
                    mask?.NotifyStencilStateChanged();
                },
                1f,
                duration)
            .SetId(image);
    }

    /// <summary>
    /// Turns the image edge-on over a third of the duration, shows the sprite, turns it back over a third, then
    /// pulses its scale to <paramref name="scale"/> and back to its former x scale over a sixth each.
    /// </summary>
    /// <returns>The sequence, or none when the image already shows that sprite.</returns>
    public static Sequence? DoSpriteFlip(this Image image, Sprite? sprite, float scale, float duration = 0.2f)
    {
        if (ReferenceEquals(image.Sprite, sprite))
        {
            return null;
        }

        var transform = image.Transform;
        var baseScale = transform.LocalScale.X;
        return Tween.Sequence()
            .Append(RotateY(transform, 90f, duration / 3f))
            .AppendCallback(() => image.Sprite = sprite)
            .Append(RotateY(transform, 0f, duration / 3f))
            .Append(ScaleTo(transform, scale, duration / 6f))
            .Append(ScaleTo(transform, baseScale, duration / 6f))
            .SetId(image);
    }

    /// <summary>As <see cref="DoSpriteFlip(Image, Sprite?, float, float)"/> with a pulse to 1.2.</summary>
    public static Sequence? DoSpriteFlip(this Image image, Sprite? sprite, float duration = 0.2f) =>
        image.DoSpriteFlip(sprite, 1.2f, duration);

    private static Tweener<Quaternion> RotateY(Transform transform, float degrees, float duration) =>
        Tween.To(() => transform.LocalRotation, r => transform.LocalRotation = r, Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0f, 0f), duration);

    private static Tweener<Vector3> ScaleTo(Transform transform, float scale, float duration) =>
        Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, new Vector3(scale), duration);
}
