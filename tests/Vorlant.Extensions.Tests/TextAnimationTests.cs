/*
 * Checks the label, graphic and halo animations from the extensions against exact times. Every
 * test works on the shared label or on a component it creates. The ending-dots tests are driven by
 * a fake time provider that moves only when advanced, while the fades, rotation and pulse move
 * only when the test runs frames through the base class. Checks therefore sit just before or just
 * after a moment of change, such as the half-way point where a text is swapped.
 */
using Extensions;
using Extensions.Components;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class TextAnimationTests : UiTest
{
    private readonly Label _label;

    public TextAnimationTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        _label = new GameObject("label").AddComponent<Label>();
    }

    /// <summary>
    /// Counts the dots in front of the transparent tag, which are the ones a player sees; the dots
    /// after it only hold the width. The tag must be present, since a missing one gives index -1
    /// and the slice throws.
    /// </summary>
    private int Visible()
    {
        var text = _label.Text;
        var tag = text.IndexOf(RichTextExtensions.Transparent, StringComparison.Ordinal);
        return text[..tag].Count(c => c == '.');
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    public void Dots_show_tick_modulo_four_of_three(long tick, int visible)
    {
        var fake = new FakeTimeProvider();
        using var dots = _label.AnimateTextWithEndingDots("Loading", fake);
        // The loop runs tick + 1 times because the first timer tick comes only after 350 ms. Tick
        // 4 is thus reached at 5 × 350 = 1750 ms and wraps round to no visible dots.
        for (var i = 0; i <= tick; i++)
        {
            fake.Advance(TimeSpan.FromMilliseconds(350));
        }

        var shown = _label.Text["Loading".Length..];

        Assert.Equal(new string('.', visible) + RichTextExtensions.Transparent + new string('.', 3 - visible), shown);
    }

    /// <summary>
    /// No dots show at the start, and the first tick at 350 ms again shows none, so the first
    /// visible change comes at 700 ms. Only changes are recorded, which is why 350 ms is absent
    /// from the expected list.
    /// </summary>
    [Fact]
    public void Dots_hold_700_ms_with_none_visible_then_step_every_350_ms()
    {
        var fake = new FakeTimeProvider();
        var shown = new List<(long Ms, int Visible)>();
        using var dots = _label.AnimateTextWithEndingDots("Wait", fake);
        shown.Add((0, Visible()));

        for (var ms = 50; ms <= 2100; ms += 50)
        {
            fake.Advance(TimeSpan.FromMilliseconds(50));
            if (Visible() != shown[^1].Visible)
            {
                shown.Add((ms, Visible()));
            }
        }

        Assert.Equal([(0L, 0), (700L, 1), (1050L, 2), (1400L, 3), (1750L, 0), (2100L, 1)], shown);
    }

    [Fact]
    public void Disposing_the_dots_keeps_the_last_text()
    {
        var fake = new FakeTimeProvider();
        var dots = _label.AnimateTextWithEndingDots("Wait", fake);
        fake.Advance(TimeSpan.FromMilliseconds(700));
        var last = _label.Text;

        dots.Dispose();
        // Two seconds would cover five more 350 ms steps, so a timer still running would have
        // changed the text.
        fake.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(last, _label.Text);
    }

    [Fact]
    public void Change_to_the_shown_text_returns_none_and_stops_nothing()
    {
        _label.Text = "same";
        // This tween targets the label, so it would be stopped if the change methods cleared the
        // label's tweens before comparing the texts.
        var running = Tween.To(() => _label.Alpha, a => _label.Alpha = a, 0.5f, 1f).SetTarget(_label);

        Assert.Null(_label.AnimateTextChangeThroughFade("same"));
        Assert.Null(_label.AnimateTextChangeThroughRotation("same"));
        Assert.True(running.IsPlaying);
    }

    [Fact]
    public void Second_quick_change_stops_the_first_so_only_its_text_is_ever_shown()
    {
        _label.Text = "old";
        var shown = new HashSet<string>();
        // The text is sampled in the render phase of each frame, so even a one-frame appearance of
        // "first" would be caught.
        Host.AddPhaseHandler(Vorlant.Engine.Hosting.FramePhase.Render, _ => shown.Add(_label.Text));

        var first = _label.AnimateTextChangeThroughFade("first", 0.2f)!;
        // The swap comes at half of 0.2 s. Stopping at 0.05 s leaves the first change in its
        // fade-out, with "old" still shown.
        Run(0.05, 0.01);
        var second = _label.AnimateTextChangeThroughFade("second", 0.2f)!;
        Run(0.3, 0.01);

        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(["old", "second"], shown.Order());
        Assert.Equal(1f, _label.Alpha);
    }

    [Fact]
    public void Fade_change_dips_to_transparent_at_half_time()
    {
        _label.Text = "a";
        _label.AnimateTextChangeThroughFade("b", 0.2f);

        // 0.095 s is just short of the 0.1 s midpoint: nearly transparent, but still the old text.
        // The next 0.01 s crosses it.
        Run(0.095, 0.005);
        Assert.Equal("a", _label.Text);
        Assert.True(_label.Alpha < 0.01f, $"alpha {_label.Alpha}");
        Run(0.01, 0.005);
        Assert.Equal("b", _label.Text);
        Run(0.11, 0.01);

        Assert.Equal(1f, _label.Alpha);
    }

    [Fact]
    public void Rotation_change_with_the_default_pulse_leaves_scale_and_ends_unturned()
    {
        _label.Text = "a";
        var sequence = _label.AnimateTextChangeThroughRotation("b", 0.5f)!;

        Run(0.095, 0.005);
        Assert.InRange(_label.Transform.LocalEulerAngles.Y, 85f, 90.5f);
        Run(0.5, 0.01);

        Assert.False(sequence.IsActive);
        Assert.Equal("b", _label.Text);
        Assert.Equal(System.Numerics.Vector3.One, _label.Transform.LocalScale);
        // A finished turn may be reported slightly above 0 or slightly below 360 degrees, so both
        // sides are accepted.
        Assert.True(_label.Transform.LocalEulerAngles.Y is < 0.01f or > 359.99f);
    }

    [Fact]
    public void Hint_fades_in_and_out_at_the_first_input_change_only()
    {
        var input = new GameObject("input").AddComponent<InputField>();
        _label.Alpha = 0f;

        _label.FadeInTextUntilInputChanged("Fill it in", 0.1f, input);
        Run(0.2, 0.01);
        Assert.Equal(("Fill it in", 1f), (_label.Text, _label.Alpha));
        input.Text = "x";
        Run(0.2, 0.01);
        Assert.Equal(0f, _label.Alpha);
        // Alpha is raised by hand so that a second fade-out, had the hint kept listening, would
        // show up as a drop below 1.
        _label.Alpha = 1f;
        input.Text = "xy";
        Run(0.2, 0.01);

        Assert.Equal(1f, _label.Alpha);
    }

    [Fact]
    public void Fade_out_and_reset_clears_the_text_when_done()
    {
        _label.Text = "gone";

        _label.FadeOutTextAndResetText(0.1f);
        Run(0.05, 0.01);
        Assert.Equal("gone", _label.Text);
        Run(0.1, 0.01);

        Assert.Equal(string.Empty, _label.Text);
    }

    [Fact]
    public void Graphic_fades_switch_the_object_at_once_in_and_at_the_next_update_out()
    {
        var image = new GameObject("mark").AddComponent<Image>();
        image.SetVisible(false);
        image.Alpha = 0f;

        image.FadeIn();
        Assert.True(image.IsVisible());
        Assert.Equal(0f, image.Alpha);
        Frame();
        Assert.Equal(1f, image.Alpha);
        image.FadeOut();
        // The fade-out hides the object only when the tween updates, so it is still visible right
        // after the call.
        Assert.True(image.IsVisible());
        Frame();

        Assert.False(image.IsVisible());
    }

    [Fact]
    public void Halo_grows_then_fades_while_growing_to_its_final_size()
    {
        var halo = new GameObject("halo").AddComponent<Image>();
        halo.Alpha = 0.3f;

        // The first 0.1 s grows the size from 10 to 20 at full alpha, replacing the 0.3 set above.
        // The second grows it to 40 while alpha falls to 0, so at 0.15 s the size is 30 and alpha
        // 0.5.
        var pulse = halo.PulseHalo(10f, 20f, 40f, 0.2f);
        Assert.Equal((10f, 1f), (halo.RectTransform.Rect.Width, halo.Alpha));
        Run(0.1, 0.01);
        Assert.Equal(20f, halo.RectTransform.Rect.Width, 1);
        Assert.Equal(1f, halo.Alpha, 2);
        Run(0.05, 0.01);
        Assert.Equal(30f, halo.RectTransform.Rect.Height, 1);
        Assert.Equal(0.5f, halo.Alpha, 1);
        Run(0.06, 0.01);

        Assert.False(pulse.IsActive);
        Assert.Equal((40f, 0f), (halo.RectTransform.Rect.Width, halo.Alpha));
    }
}
