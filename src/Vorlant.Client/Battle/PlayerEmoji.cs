using System.Numerics;
using Extensions;
using Vorlant.Common;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Vorlant.Battle;

/// <summary>
/// One player's emoji bubble: a new emoji pops it up with an elastic scale, or cross-fades the picture when the bubble
/// is already up; no emoji shrinks it away and clears the picture.
/// </summary>
/// <remarks>
/// The bubble scales its own object; its image sits on it. A picture that finishes loading after a newer call is
/// dropped, so a slow load cannot bring back a bubble that was hidden meanwhile. Main thread only.
/// </remarks>
public sealed class PlayerEmoji : Component
{
    /// <summary>The elastic ease's amplitude.</summary>
    public const float TweenAmplitude = 1.1f;

    /// <summary>The elastic ease's period (0: the ease's usual one).</summary>
    public const float TweenPeriod = 0f;

    private int _call;

    /// <summary>The emoji's picture (scene data).</summary>
    public Image? Image { get; set; }

    /// <summary>Seconds of the pop, the shrink and the cross-fade (scene data).</summary>
    public float TweenDuration { get; set; } = 0.1f;

    /// <summary>Shows the emoji <paramref name="emojiId"/> from <paramref name="provider"/>; null or empty hides the bubble.</summary>
    /// <remarks>Fire-and-forget: a picture that fails to load fails this call only.</remarks>
    public void Display(IEmojisProvider provider, string? emojiId)
    {
        ArgumentNullException.ThrowIfNull(provider);
        DisplayAsync(provider, emojiId).Forget();
    }

    /// <summary>Hides the bubble: at once, or with an elastic shrink that clears the picture at its end.</summary>
    public void Hide(bool immediate)
    {
        _call++;
        var image = StopTweens();
        if (immediate)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        ScaleTo(Vector3.Zero, Ease.InElastic).OnComplete(() => image.Sprite = null);
    }

    /// <summary>Places the picture over the screen point of <paramref name="worldPosition"/> seen by the main camera.</summary>
    public void Align(Vector3 worldPosition) => ((RectTransform)RequireImage().Transform).AlignToWorldPosition(worldPosition);

    private async Task DisplayAsync(IEmojisProvider provider, string? emojiId)
    {
        var image = StopTweens();
        if (string.IsNullOrEmpty(emojiId))
        {
            Hide(immediate: false);
            return;
        }

        var call = ++_call;
        var sprite = await provider.GetEmoji(emojiId);
        if (call != _call || IsDestroyed)
        {
            return;
        }

        if (Transform.LocalScale == Vector3.One)
        {
            if (image.DOSpriteFade(sprite, TweenDuration) is { } fade)
            {
                await fade;
            }

            return;
        }

        image.Sprite = sprite;
        await ScaleTo(Vector3.One, Ease.OutElastic);
    }

    private Tween ScaleTo(Vector3 scale, Ease ease) =>
        Tween.To(() => Transform.LocalScale, s => Transform.LocalScale = s, scale, TweenDuration)
            .SetEase(ease, TweenAmplitude, TweenPeriod)
            .SetTarget(Transform);

    private Image StopTweens()
    {
        var image = RequireImage();
        Tween.KillTweensOf(Transform);
        Tween.KillTweensOf(image);
        return image;
    }

    private Image RequireImage() => Image ?? throw new InvalidOperationException($"{this} has no image.");
}
