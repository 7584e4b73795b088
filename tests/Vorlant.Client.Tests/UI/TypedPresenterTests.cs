/*
 * Pins down how a typed presenter handles its model, its callbacks and the subscriptions tied to
 * each. RecordingPresenter's journal gives the order of clears and refreshes, and its probes count
 * disposals. A typed show assigns its model at the next update, while writing the model property
 * acts at once, so some tests step frames and others assert directly.
 */
using Extensions;
using Vorlant.Engine.Objects;

namespace Vorlant.Tests.UI;

public sealed class TypedPresenterTests : ClientUiTest
{


    [Fact]
    public void Two_typed_shows_before_the_next_update_set_both_models_there_in_call_order()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.SetVisible(false);

        var first = presenter.DisplayAsync("A");
        var second = presenter.DisplayAsync("B");

        // Until the update the presenter shows what it had.
        Assert.Null(presenter.model);
        // The filter is for "Refresh" entries only, as the shows have already been able to record
        // their "OnDisplaying" events.
        Assert.DoesNotContain(presenter.Journal, e => e.StartsWith("Refresh", StringComparison.Ordinal));
        Frame();
        Assert.Equal(["Clear", "Refresh A", "Clear", "Refresh B"], presenter.Journal.Where(e => !e.StartsWith("On", StringComparison.Ordinal)));
        Assert.Equal("B", presenter.model);
        // The second fade stopped the first, so the first show ended with its model; the second waits for its fade.
        Assert.True(first.IsCompletedSuccessfully);
        // A fade takes two frames and only one has run, so the second show completes after the
        // next.
        Assert.False(second.IsCompleted);
        Frame();
        Assert.True(second.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The show and the hide fall in the same update: the model is still assigned and drawn, and
    /// the presenter ends up hidden with both tasks completed.
    /// </summary>
    [Fact]
    public void A_hide_right_after_a_typed_show_does_not_cancel_the_model_assignment()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.SetVisible(false);

        var show = presenter.DisplayAsync("A");
        var hide = presenter.HideAsync();
        Frame();

        Assert.Equal("A", presenter.model);
        Assert.Contains("Refresh A", presenter.Journal);
        Assert.False(presenter.IsVisible());
        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(hide.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_untyped_show_redraws_the_model_held_and_a_clearing_hide_keeps_it()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.ClearOnHide = true;
        presenter.Display();
        Frames(2);
        // The untyped show redraws even with no model, which the journal records as "Refresh
        // null".
        Assert.Equal(["ForceRefresh", "Clear", "Refresh null"], presenter.Journal.Where(e => !e.StartsWith("On", StringComparison.Ordinal)));

        presenter.model = "kept";
        // Added after the model is written, because that write clears the model's set and would
        // have disposed the probe early.
        var subscription = presenter.ModelSet.Add();
        presenter.Hide();
        Frames(2);
        // ClearOnHide disposes what was tied to the model but leaves the model itself in place, so
        // the next untyped show can draw it again.
        Assert.Equal(1, subscription.Disposals);
        Assert.Equal("kept", presenter.model);

        presenter.ClearJournal();
        presenter.Display();
        Frames(2);
        Assert.Equal(["ForceRefresh", "Clear", "Refresh kept"], presenter.Journal.Where(e => !e.StartsWith("On", StringComparison.Ordinal)));
    }

    [Fact]
    public void Writing_the_model_clears_the_previous_one_and_storing_it_without_refresh_draws_nothing()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.model = "A";
        var ofA = presenter.ModelSet.Add();

        presenter.model = "B";
        presenter.SetModelWithoutRefresh("C");

        Assert.Equal(1, ofA.Disposals);
        // The whole journal is compared: two writes give two pairs of clear and refresh, and
        // SetModelWithoutRefresh adds nothing, not even a clear.
        Assert.Equal(["Clear", "Refresh A", "Clear", "Refresh B"], presenter.Journal);
        Assert.Equal("C", presenter.model);
    }

    [Fact]
    public void Setting_the_same_callbacks_twice_leaves_one_set_of_subscriptions()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        presenter.OkButton = Button(presenter, "ok", 100, 100, 200, 100);
        var clicks = 0;
        var callbacks = new RecordingPresenter.Callbacks(() => clicks++);

        presenter.SetCallbacks(callbacks);
        presenter.SetCallbacks(callbacks);
        ClickNow(presenter.OkButton);

        // Two live subscriptions would make this 2; the second call dropped the first one's
        // subscription before adding its own.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_nested_presenter_has_the_owners_callbacks_until_the_owner_sets_others_or_is_destroyed()
    {
        using var entered = Host.Enter();
        var owner = Fill<RecordingPresenter>(Canvas, "Owner");
        var nested = Fill<RecordingPresenter>(owner, "Nested");
        nested.OkButton = Button(nested, "ok", 100, 100, 200, 100);
        owner.Nested = nested;
        var clicks = new List<string>();

        // Nested must be set by now, because the owner lends its callbacks during this call.
        owner.SetCallbacks(new RecordingPresenter.Callbacks(() => clicks.Add("first")));
        ClickNow(nested.OkButton);
        owner.SetCallbacks(new RecordingPresenter.Callbacks(() => clicks.Add("second")));
        ClickNow(nested.OkButton);
        // Null takes the callbacks back without lending new ones, so the click that follows adds
        // nothing to the list.
        owner.SetCallbacks(null);
        ClickNow(nested.OkButton);

        Assert.Equal(["first", "second"], clicks);
        // Replacing the owner's callbacks first withdraws the old ones from the nested presenter,
        // which puts a "none" entry between the two sets and another at the end.
        Assert.Equal(["SetCallbacks", "SetCallbacks none", "SetCallbacks", "SetCallbacks none"],
            nested.Journal.Where(e => e.StartsWith("SetCallbacks", StringComparison.Ordinal)));

        owner.SetCallbacks(new RecordingPresenter.Callbacks(() => clicks.Add("third")));
        // Moved out of the owner, so that destroying the owner leaves the nested presenter and its
        // button alive for the last click.
        nested.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        ClickNow(nested.OkButton);
        // Destruction disposes the owner's callback set, which withdraws the lent callbacks; the
        // click before it was the last to count.
        EngineObject.DestroyImmediate(owner.GameObject);
        ClickNow(nested.OkButton);
        Assert.Equal(["first", "second", "third"], clicks);
    }

    [Fact]
    public void Destroying_a_typed_presenter_disposes_both_sets_without_clearing_and_later_additions_at_once()
    {
        using var entered = Host.Enter();
        var presenter = Fill<RecordingPresenter>(Canvas, "Panel");
        var ofModel = presenter.ModelSet.Add();
        var ofCallbacks = presenter.CallbacksSet.Add();

        EngineObject.DestroyImmediate(presenter.GameObject);

        // Both sets are disposed exactly once by the destruction.
        Assert.Equal((1, 1), (ofModel.Disposals, ofCallbacks.Disposals));
        // Neither clearing method runs, so code that relies on Clear for its cleanup is not called
        // here.
        Assert.DoesNotContain(presenter.Journal, e => e is "Clear" or "ForceClear");
        // A CompositeDisposable that has been disposed disposes whatever is added to it at once,
        // so a late subscription cannot outlive the presenter.
        Assert.Equal(1, presenter.ModelSet.Add().Disposals);
        Assert.Equal(1, presenter.CallbacksSet.Add().Disposals);
    }
}
