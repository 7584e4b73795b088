/*
 * Checks the canvas group fader frame by frame: opacity, tween length, and when the object is
 * switched on or off. The constructor makes an active panel with a CanvasGroup; a test starts
 * fades through the extension methods and advances time with Run or Frame. A fade-in takes its
 * full duration from wherever it starts, whereas a fade-out lasts only the current opacity times
 * the duration. A new fade replaces the running one, and several tests check what becomes of the
 * replaced tween.
 */
using Extensions.CanvasGroupFader;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Testing;
using Fader = Extensions.CanvasGroupFader.CanvasGroupFader;

namespace Vorlant.Extensions.Tests;

public class FaderTests : UiTest
{
    private const double FrameStep = 0.01;
    private readonly GameObject _panel;
    private readonly CanvasGroup _group;

    public FaderTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        _panel = new("panel");
        _group = _panel.AddComponent<CanvasGroup>();
    }

    public enum Fade
    {
        In,
        Out,
    }

    // Start state, fade, duration; then the opacity at the start, halfway and the end time, and how the object ends.
    public static TheoryData<bool, float, Fade, float, float, float, double, bool> Table => new()
    {
        // Fade-in of an inactive object starts from 0 whatever its opacity was.
        { false, 0.7f, Fade.In, 0.2f, 0f, 0.5f, 0.2, true },
        // From an active 0.4 there is no jump: 0.4 to 1 over the whole duration.
        { true, 0.4f, Fade.In, 0.2f, 0.4f, 0.7f, 0.2, true },
        // From an active 0.6 still the whole duration.
        { true, 0.6f, Fade.In, 0.2f, 0.6f, 0.8f, 0.2, true },
        // Already at 1: stays there, the tween still lasts the duration.
        { true, 1f, Fade.In, 0.2f, 1f, 1f, 0.2, true },
        // Fade-out from 1 over the duration.
        { true, 1f, Fade.Out, 0.2f, 1f, 0.5f, 0.2, false },
        // From 0.5 over half of it.
        { true, 0.5f, Fade.Out, 0.2f, 0.5f, 0.25f, 0.1, false },
        // An inactive object fades out inactive and is deactivated again at the end.
        { false, 0.8f, Fade.Out, 0.5f, 0.8f, 0.4f, 0.4, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Fade_runs_from_its_start_over_its_length(bool active, float opacity, Fade fade, float duration, float atStart, float halfway, double length, bool endsActive)
    {
        _panel.SetActive(active);
        _group.Alpha = opacity;

        var tween = fade == Fade.In ? _group.FadeIn(duration) : _group.FadeOut(duration);

        // A fade-in activates the object within the call, while a fade-out leaves the active state
        // as it was until its end.
        Assert.Equal(fade == Fade.In || active, _panel.ActiveSelf);
        Assert.Equal(atStart, _group.Alpha, 3);
        Run(length / 2, FrameStep);
        Assert.Equal(halfway, _group.Alpha, 2);
        // Stops one step short of the end: for a length of 0.2 that is 0.19, where the tween must
        // still run. The next frame of 0.015 takes it to 0.205.
        Run(length / 2 - FrameStep, FrameStep);
        Assert.True(tween.IsPlaying, "ended early");
        // A little over one step, so that float sums of the steps surely reach the end.
        Frame(FrameStep * 1.5);
        Assert.False(tween.IsPlaying);
        Assert.Equal(fade == Fade.In ? 1f : 0f, _group.Alpha);
        Assert.Equal(endsActive, _panel.ActiveSelf);
    }

    [Fact]
    public void Fade_out_from_zero_deactivates_at_the_next_update()
    {
        _group.Alpha = 0f;

        _group.FadeOut(0.2f);

        // The fade has length 0 (0 times 0.2), yet the object is not switched off inside the call
        // but by the next update.
        Assert.True(_panel.ActiveSelf);
        Frame();
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Immediate_fade_in_activates_during_the_call_and_ends_at_the_next_update()
    {
        _panel.SetActive(false);
        var completed = false;

        // The callback is attached after the call returns, so the fade must not complete within it
        // or the callback would come too late.
        _group.FadeIn(immediate: true).OnComplete(() => completed = true);

        Assert.True(_panel.ActiveSelf);
        Assert.Equal(0f, _group.Alpha);
        Assert.False(completed);
        Frame();
        Assert.Equal(1f, _group.Alpha);
        Assert.True(completed);
    }

    [Fact]
    public void Fade_out_halfway_through_a_fade_in_falls_from_where_it_stopped()
    {
        _panel.SetActive(false);
        _group.FadeIn(0.2f);
        Run(0.1, FrameStep);
        var reached = _group.Alpha;

        var tween = _group.FadeOut(0.2f);
        Frame(FrameStep);

        // One step of 0.01 lowers the opacity by 0.01 / 0.2 = 0.05, so a drop of up to 0.06 allows
        // for rounding but not for a jump to 1 or 0.
        Assert.InRange(_group.Alpha, reached - 0.06f, reached);
        // Falling from about 0.5 takes about 0.1 seconds; the extra step covers rounding.
        Run(reached * 0.2 + FrameStep, FrameStep);
        Assert.False(tween.IsPlaying);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Fade_in_during_a_fade_out_keeps_the_object_and_no_completion_of_the_replaced_fade_runs()
    {
        var outCompleted = false;
        var fadeOut = _group.FadeOut(0.2f).OnComplete(() => outCompleted = true);
        Run(0.1, FrameStep);
        var reached = _group.Alpha;

        _group.FadeIn(0.2f);
        // Longer than both fades together would need, so a fade-out still alive would have
        // deactivated the object by now.
        Run(0.4, FrameStep);

        Assert.False(fadeOut.IsActive);
        Assert.False(outCompleted);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal(1f, _group.Alpha);
        // Makes sure that the fade-out was really under way when it was replaced.
        Assert.InRange(reached, 0.4f, 0.6f);
    }

    [Fact]
    public void Two_fades_in_one_frame_run_only_the_second()
    {
        _group.FadeOut(0.2f);
        _group.FadeIn(0.2f);

        Run(0.5, FrameStep);

        Assert.True(_panel.ActiveSelf);
        Assert.Equal(1f, _group.Alpha);
    }

    [Fact]
    public async Task Awaiting_a_replaced_fade_completes()
    {
        var first = _group.FadeOut(0.2f);
        var awaited = false;
        async Task Wait()
        {
            await first;
            awaited = true;
        }
        // Started before the replacement, so that the await is already pending when the first fade
        // is ended.
        var waiting = Wait();

        _ = _group.FadeIn(0.2f);
        Frame();
        Frame();

        // Asserted before awaiting the task: if the replaced fade never completed, the test fails
        // here instead of hanging on the next line.
        Assert.True(awaited);
        await waiting;
    }

    [Fact]
    public void Extensions_add_one_fader_with_the_default_duration_and_reuse_it()
    {
        // Has no CanvasGroup, so the first fade has to add that as well as the fader; the second
        // must find both.
        var bare = new GameObject("bare").AddComponent<RectTransform>();

        var tween = bare.FadeOut();
        bare.FadeIn();

        var faders = bare.GetComponents<Fader>();
        Assert.Single(faders);
        Assert.Equal(0.2f, faders[0].Duration);
        Assert.NotNull(bare.GetComponent<CanvasGroup>());
        // The full 0.2, because the new group starts at opacity 1. The tween still tells its
        // duration after FadeIn has replaced it.
        Assert.Equal(0.2f, tween.Duration, 4);
    }

    [Fact]
    public void Scene_duration_of_the_fader_is_used_by_the_short_forms()
    {
        var fader = _panel.AddComponent<Fader>();
        fader.Duration = 0.5f;

        Assert.Equal(0.5f, _group.FadeIn().Duration);
        // Immediate overrides the fader's own duration with 0.
        Assert.Equal(0f, _group.FadeIn(immediate: true).Duration);
    }
}
