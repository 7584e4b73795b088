/*
 * Fixes the timing and order of a presenter's shows and hides, frame by frame. The tests start an
 * operation without awaiting it and pump frames themselves, so they can look at opacity,
 * visibility, the task and the journal between two frames. RecordingPresenter journals its
 * notifications under names that start with "On", beside its refresh and clear calls, and the
 * tests filter on that prefix. Prepare brings a presenter to the start state of a table row, and
 * Alpha reads its opacity.
 */
using Extensions;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Tests.UI;

public sealed class PresenterShowHideTests : ClientUiTest
{
    private const PresenterDisplayOptions Default = PresenterDisplayOptions.Default;
    private const PresenterDisplayOptions Immediate = PresenterDisplayOptions.Immediate;



    /// <summary>
    /// The two shows differ in how they redraw: the untyped one ends with a ForceRefresh after its
    /// fade, the typed one sets a model at the first update.
    /// </summary>
    public enum Operation
    {
        Show,
        TypedShow,
        Hide,
    }

    /// <summary>
    /// The state Prepare sets up before the call; the two fading states stop halfway, at opacity
    /// 0.5.
    /// </summary>
    public enum Start
    {
        Inactive,
        Shown,
        FadingIn,
        FadingOut,
    }

    // Frames are 0.1 s, half of the default 0.2 s fade. A fade-in lasts the whole duration from wherever it starts;
    // a fade-out lasts the current opacity times the duration.
    public static TheoryData<Operation, PresenterDisplayOptions, Start, bool, float, float, bool, int> Timings() => new()
    {
        // operation, options, start, active at the call, opacity at the call, opacity after one frame, active after one frame, frames until the task completes
        { Operation.Show, Default, Start.Inactive, true, 0f, 0.5f, true, 2 },
        { Operation.Show, Default, Start.Shown, true, 1f, 1f, true, 2 },
        { Operation.Show, Default, Start.FadingIn, true, 0.5f, 0.75f, true, 2 },
        { Operation.Show, Default, Start.FadingOut, true, 0.5f, 0.75f, true, 2 },
        { Operation.Show, Immediate, Start.Inactive, true, 0f, 1f, true, 1 },
        { Operation.Show, Immediate, Start.Shown, true, 1f, 1f, true, 1 },
        { Operation.Show, Immediate, Start.FadingIn, true, 0.5f, 1f, true, 1 },
        { Operation.Show, Immediate, Start.FadingOut, true, 0.5f, 1f, true, 1 },
        { Operation.TypedShow, Default, Start.Inactive, true, 0f, 0.5f, true, 2 },
        { Operation.TypedShow, Default, Start.Shown, true, 1f, 1f, true, 2 },
        { Operation.TypedShow, Default, Start.FadingIn, true, 0.5f, 0.75f, true, 2 },
        { Operation.TypedShow, Default, Start.FadingOut, true, 0.5f, 0.75f, true, 2 },
        { Operation.TypedShow, Immediate, Start.Inactive, true, 0f, 1f, true, 1 },
        { Operation.TypedShow, Immediate, Start.FadingOut, true, 0.5f, 1f, true, 1 },
        { Operation.Hide, Default, Start.Inactive, false, 1f, 0.5f, false, 2 },
        { Operation.Hide, Default, Start.Shown, true, 1f, 0.5f, true, 2 },
        { Operation.Hide, Default, Start.FadingIn, true, 0.5f, 0f, false, 1 },
        { Operation.Hide, Default, Start.FadingOut, true, 0.5f, 0f, false, 1 },
        { Operation.Hide, Immediate, Start.Inactive, false, 1f, 0f, false, 1 },
        { Operation.Hide, Immediate, Start.Shown, true, 1f, 0f, false, 1 },
        { Operation.Hide, Immediate, Start.FadingIn, true, 0.5f, 0f, false, 1 },
        { Operation.Hide, Immediate, Start.FadingOut, true, 0.5f, 0f, false, 1 },
    };

    /// <summary>
    /// Example: a hide from FadingIn starts at opacity 0.5, so it lasts 0.5 x 0.2 s = 0.1 s and
    /// completes in one frame. A show from the same state takes the full two frames and passes 0.75
    /// on the way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void Shows_and_hides_fade_from_where_the_presenter_stands(
        Operation operation, PresenterDisplayOptions options, Start start,
        bool activeAtCall, float alphaAtCall, float alphaAfterOneFrame, bool activeAfterOneFrame, int framesToComplete)
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        Prepare(presenter, start);
        // Drops what the preparation journalled, so that the checks below see only the operation
        // under test.
        presenter.ClearJournal();

        var task = operation switch
        {
            Operation.Show => presenter.DisplayAsync(options),
            Operation.TypedShow => presenter.DisplayAsync("m", options),
            _ => presenter.HideAsync(options),
        };
        // Read when the hide's fade ends, not when it starts.
        presenter.ClearOnHide = true;

        Assert.Equal((activeAtCall, alphaAtCall), (presenter.IsVisible(), Alpha(presenter)));
        // Before the first frame nothing but notifications may have run; redrawing and clearing
        // wait for the update or the end of the fade.
        Assert.DoesNotContain(presenter.Journal, e => !e.StartsWith("On", StringComparison.Ordinal));
        for (var frame = 1; frame <= framesToComplete; frame++)
        {
            Frame();
            if (frame == 1)
            {
                Assert.Equal((activeAfterOneFrame, alphaAfterOneFrame), (presenter.IsVisible(), Alpha(presenter)));
            }

            // Checked on each frame, so that a task completing too early fails just as one
            // completing too late.
            Assert.Equal(frame == framesToComplete, task.IsCompletedSuccessfully);
            // The untyped show redraws and the clearing hide clears only once the fade is over.
            if (operation == Operation.Show)
            {
                Assert.Equal(frame == framesToComplete, presenter.Journal.Contains("ForceRefresh"));
            }

            if (operation == Operation.Hide)
            {
                Assert.Equal(frame == framesToComplete, presenter.Journal.Contains("ForceClear"));
            }
            // The typed show sets its model at the first update, whatever the fade does.
            if (operation == Operation.TypedShow)
            {
                Assert.Equal(["Clear", "Refresh m"], presenter.Journal.Where(e => !e.StartsWith("On", StringComparison.Ordinal)));
            }
        }
        // Whatever the start state and options, a show must end visible and opaque, and a hide
        // invisible and transparent.
        Assert.Equal(operation != Operation.Hide, presenter.IsVisible());
        Assert.Equal(operation == Operation.Hide ? 0f : 1f, Alpha(presenter));
    }

    [Theory]
    [InlineData(PresenterDisplayOptions.None, false)]
    [InlineData(PresenterDisplayOptions.Immediate, false)]
    [InlineData(PresenterDisplayOptions.Notify, true)]
    [InlineData(PresenterDisplayOptions.Immediate | PresenterDisplayOptions.Notify, true)]
    [InlineData((PresenterDisplayOptions)(8 | 2), true)]
    public void Only_Notify_raises_the_notifications_and_they_come_before_anything_else(PresenterDisplayOptions options, bool notified)
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        var seen = new List<string>();
        // The listener captures opacity and earlier calls at the moment of the notification, which
        // shows what has not happened yet.
        presenter.OnDisplaying.Subscribe(e =>
        {
            Assert.Same(presenter, e.Presenter);
            var calls = presenter.Journal.Where(entry => !entry.StartsWith("On", StringComparison.Ordinal));
            seen.Add($"displaying {e.Options} while opacity {Alpha(presenter)} and calls [{string.Join(", ", calls)}]");
        });
        presenter.OnHiding.Subscribe(e => seen.Add($"hiding {e.Options}"));
        // Hiding this way leaves the opacity at 1. A show resets it to 0 when it activates the
        // presenter, so the "opacity 1" expected below proves that the notification came first.
        presenter.SetVisible(false);

        presenter.Display(options);
        // Lets the first show finish, so that its ForceRefresh, Clear and Refresh null are in the
        // journal when the second notification reads it.
        Frames(2);
        presenter.Display("typed", options);
        Frames(2);
        presenter.Hide(options);
        Frames(2);

        string[] expected = notified
            ? [$"displaying {options} while opacity 1 and calls []", $"displaying {options} while opacity 1 and calls [ForceRefresh, Clear, Refresh null]", $"hiding {options}"]
            : [];
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_untyped_show_writes_its_console_line_and_the_typed_show_and_the_hide_write_none()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Settings");

        presenter.Display();
        presenter.Display("m");
        presenter.Hide();
        // Gives the overlapping operations time to end, so that a line written late would be
        // caught as well.
        Frames(3);

        Assert.Equal(["DisplayAsync Settings (RecordingPresenter)"], ConsoleLines);
    }

    [Fact]
    public void A_hide_during_a_show_completes_the_interrupted_show_which_still_redraws()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.SetVisible(false);
        var show = presenter.DisplayAsync();
        // Brings the show to opacity 0.5, which leaves the hide a single frame of fading.
        Frame();
        presenter.ClearJournal();

        var hide = presenter.HideAsync();

        // The hide ends the running show within its own call, before any frame passes. Its
        // notification comes first, then the redraw of the interrupted show.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal([$"OnHiding {PresenterDisplayOptions.Default}", "ForceRefresh", "Clear", "Refresh null"], presenter.Journal);
        Assert.False(hide.IsCompleted);
        Frame();
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.False(presenter.IsVisible());
    }

    [Fact]
    public void The_clear_after_a_hide_follows_the_flag_as_it_is_when_the_fade_ends()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.ClearOnHide = false;
        presenter.Hide();
        // Flipped while the fade is running; the second presenter gets the opposite change, so a
        // flag read at the start would fail both checks.
        presenter.ClearOnHide = true;
        Frames(2);

        var second = Fill<RecordingPresenter>(Canvas, "Other");
        second.ClearOnHide = true;
        second.Hide();
        second.ClearOnHide = false;
        Frames(2);

        Assert.Contains("ForceClear", presenter.Journal);
        Assert.DoesNotContain("ForceClear", second.Journal);
    }

    [Fact]
    public void A_failing_listener_stops_the_show_at_its_notification_and_fails_it()
    {
        AllowException(e => e.Message == "listener failed");
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.SetVisible(false);
        presenter.OnDisplaying.Subscribe(_ => throw new InvalidOperationException("listener failed"));

        var show = presenter.DisplayAsync();

        // Listeners run inside the DisplayAsync call, so the task has failed before any frame and
        // the presenter was not yet activated.
        Assert.True(show.IsFaulted);
        Assert.Equal("listener failed", show.Exception!.InnerException!.Message);
        Assert.False(presenter.IsVisible());
        // Display returns no task to carry the failure, so it turns up in CaughtExceptions. The
        // single entry also shows that the awaitable call above reported only through its task.
        presenter.Display();
        Assert.Equal("listener failed", Assert.Single(CaughtExceptions).Exception.Message);
    }

    [Fact]
    public void A_failing_refresh_fails_the_typed_show_at_the_update_while_the_fade_goes_on()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.SetVisible(false);
        presenter.FailNextRefresh = true;

        var show = presenter.DisplayAsync("m");
        // The first update sets the model and so runs the failing refresh. The task fails there,
        // but the fade has its own course and reaches 0.5 now and 1 after the next frame.
        Frame();

        Assert.True(show.IsFaulted);
        Assert.Equal(0.5f, Alpha(presenter));
        Frame();
        Assert.Equal(1f, Alpha(presenter));
    }

    private void Prepare(RecordingPresenter presenter, Start start)
    {
        // Shown has no case, because a freshly filled presenter is already visible and opaque.
        switch (start)
        {
            case Start.Inactive:
                presenter.SetVisible(false);
                break;
            case Start.FadingIn:
                presenter.SetVisible(false);
                // Uses the typed show, whose redraw is over after one frame. An untyped show would
                // redraw when the tested operation interrupts it and so break the check made
                // before the first frame.
                presenter.Display("setup", PresenterDisplayOptions.None);
                Frame();
                break;
            case Start.FadingOut:
                presenter.Hide(PresenterDisplayOptions.None);
                Frame();
                break;
        }
        // An inactive presenter is expected at 1 as well, because SetVisible changes the
        // visibility and not the opacity.
        var expected = start is Start.FadingIn or Start.FadingOut ? 0.5f : 1f;
        Assert.Equal(expected, Alpha(presenter));
    }

    /// <summary>
    /// A presenter without a CanvasGroup has nothing that fades it, so it counts as opaque.
    /// </summary>
    private static float Alpha(AbstractPresenter presenter) => presenter.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
}
