/*
 * Checks the two ways an Image changes its sprite over time: a cross-fade that blends from the old
 * sprite, and a flip that swaps sprites partway through a scale animation. Both return null when
 * the requested sprite is already shown. Time advances through Run in steps of 0.01, so the
 * assertions between runs look at a known point of the tween.
 */
using Extensions;
using R3;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class SpriteAnimationTests : UiTest
{
    private readonly Sprite _first;
    private readonly Sprite _second;

    public SpriteAnimationTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        _first = Sprite.FromTexture(new Texture("first", PngStub.Make(2, 2)));
        _second = Sprite.FromTexture(new Texture("second", PngStub.Make(2, 2)));
    }

    [Fact]
    public void Cross_fade_shows_the_new_sprite_and_blends_from_the_old_one()
    {
        var image = new GameObject("icon").AddComponent<Image>();
        image.Sprite = _first;

        var tween = image.DOSpriteFade(_second, 0.2f)!;

        // The new sprite is in place before a frame has run; the old one moves to BlendFromSprite,
        // and the blend value then climbs from 0 to 1.
        Assert.Same(_second, image.Sprite);
        Assert.Same(_first, image.BlendFromSprite);
        Assert.Equal(0f, image.BlendValue);
        Assert.Same(image, tween.Id);
        Run(0.25, 0.01);
        Assert.Equal(1f, image.BlendValue);
    }

    [Fact]
    public void Cross_fade_to_the_shown_sprite_returns_none_and_leaves_the_blend()
    {
        var image = new GameObject("icon").AddComponent<Image>();
        image.Sprite = _first;
        // The odd value 0.4 would reveal a call that resets the blend although it returns null.
        image.BlendValue = 0.4f;

        Assert.Null(image.DOSpriteFade(_first));
        Assert.Null(image.DoSpriteFlip(_first));
        Assert.Equal(0.4f, image.BlendValue);
        Assert.Null(image.BlendFromSprite);
    }

    [Fact]
    public void Cross_fade_from_no_sprite_blends_from_transparent()
    {
        var image = new GameObject("avatar").AddComponent<Image>();

        image.DOSpriteFade(_first);

        Assert.Same(ImageTweenModule.TransparentPixelSprite, image.BlendFromSprite);
        Assert.Equal(new Rect(0, 0, 1, 1), ImageTweenModule.TransparentPixelSprite.Region);
    }

    [Fact]
    public void Mask_above_hears_of_every_step()
    {
        var mask = new GameObject("mask").AddComponent<Mask>();
        var image = new GameObject("icon").AddComponent<Image>();
        // The image must be under the mask before the fade starts for the mask to hear of its
        // changes.
        image.Transform.SetParent(mask.Transform, worldPositionStays: false);
        var notes = 0;
        mask.StencilStateChanged.Subscribe(_ => notes++);
        var steps = 0;

        image.DOSpriteFade(_second, 0.1f)!.OnUpdate(() => steps++);
        Run(0.15, 0.01);

        Assert.True(steps >= 10);
        // Equal counts mean one note per tween step, with no extra one for the sprite swap at the
        // start.
        Assert.Equal(steps, notes);
    }

    [Fact]
    public void Flip_swaps_the_sprite_edge_on_and_pulses_back_to_the_former_scale()
    {
        var image = new GameObject("card").AddComponent<Image>();
        image.Sprite = _first;
        // A starting scale other than 1 tells returning to the former scale apart from resetting
        // to the default.
        image.Transform.LocalScale = new System.Numerics.Vector3(2f);

        var flip = image.DoSpriteFlip(_second, 0.3f)!;
        // The swap falls between 0.09 and 0.11 of the 0.3 long flip. The last run takes the total
        // to 0.41, past the end.
        Run(0.09, 0.01);
        Assert.Same(_first, image.Sprite);
        Run(0.02, 0.01);
        Assert.Same(_second, image.Sprite);
        Run(0.3, 0.01);

        Assert.False(flip.IsActive);
        Assert.Equal(new System.Numerics.Vector3(2f), image.Transform.LocalScale);
    }
}
