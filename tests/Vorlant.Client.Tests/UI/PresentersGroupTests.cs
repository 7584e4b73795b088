/*
 * Runs presenter groups against a headless host: child notifications climbing to the enclosing
 * groups, the rule that one listed child is shown at a time, group shows and hides, and a header
 * that follows the shown child. A test builds its groups and children, fills Presenters, and then
 * calls Awaken, because a group reads its list during its first activation. Where notifications
 * matter, Watch is called before Awaken and fills _notifications, which the assertions read as an
 * ordered log. Frame and Frames then step the clock, and the checks between them separate
 * immediate effects from those that wait for an update.
 */
using Extensions;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.UI;
using Vorlant.UI.PresentersGroups;

namespace Vorlant.Tests.UI;

public sealed class PresentersGroupTests : ClientUiTest
{
    /// <summary>
    /// Filled by the subscriptions made in Watch, in the order the events are raised. xUnit builds
    /// a new instance of the class for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _notifications = [];


    [Fact]
    public void A_notified_child_show_bubbles_up_hidden_groups_and_the_single_rule_hides_siblings_quietly()
    {
        using var entered = Host.Enter();
        var root = Group<SinglePresentersGroup>("Root", Canvas);
        var game = Group<SinglePresentersGroup>("Game", root);
        var signIn = Child("SignIn", root);
        var main = Child("Main", game);
        var deck = Child("Deck", game);
        var profile = Child("Profile", game);
        root.Presenters = [game, signIn];
        game.Presenters = [main, deck, profile];
        Watch(root, game, signIn, main, deck, profile);
        Awaken(root, game, signIn, main, deck, profile);
        // The groups are hidden only after Awaken, so their creation step has already run and they
        // can react to the child's notification while invisible.
        root.SetVisible(false);
        game.SetVisible(false);

        // Called without options, Display does notify, unlike the None and Immediate values used
        // in the next test. That notification is what makes both enclosing groups appear.
        deck.Display();

        // Each group's own notification bubbles to the group above, and the siblings go without one.
        Assert.Equal(["show Deck", "show Game", "show Root"], _notifications);
        Assert.True(root.IsVisible() && game.IsVisible() && deck.IsVisible());
        // The group is already active but its fade has not advanced yet; the two frames that
        // follow take it from 0 to 1.
        Assert.Equal(0f, Alpha(game));
        Frames(2);
        Assert.Equal((1f, 1f), (Alpha(root), Alpha(game)));
        Assert.False(main.IsVisible() || profile.IsVisible() || signIn.IsVisible());
        // Checked again after the frames, because the siblings' hides have finished by now and
        // would have added "hide" entries had they notified.
        Assert.Equal(["show Deck", "show Game", "show Root"], _notifications);
    }

    /// <summary>
    /// Crosses both option values with a hidden and a shown group, since a leak would look
    /// different in each: a hidden group would appear, and a shown one would hide the first child.
    /// </summary>
    [Theory]
    [InlineData(PresenterDisplayOptions.None, false)]
    [InlineData(PresenterDisplayOptions.Immediate, false)]
    [InlineData(PresenterDisplayOptions.None, true)]
    [InlineData(PresenterDisplayOptions.Immediate, true)]
    public void A_child_shown_without_Notify_changes_neither_the_group_nor_its_siblings(PresenterDisplayOptions options, bool groupVisible)
    {
        using var entered = Host.Enter();
        var group = Group<SinglePresentersGroup>("Group", Canvas);
        var first = Child("First", group);
        var second = Child("Second", group);
        group.Presenters = [first, second];
        Awaken(group, first, second);
        group.SetVisible(groupVisible);
        second.SetVisible(false);

        second.Display(options);
        // The overload that carries a model is exercised on the same presenter, so a notification
        // from either overload would break the assertions below.
        second.Display("typed", options);
        Frames(3);

        Assert.Equal(groupVisible, group.IsVisible());
        // In the cases where the group is hidden, both children still count as visible, so
        // IsVisible reports a presenter's own state and not that of its parents.
        Assert.True(first.IsVisible() && second.IsVisible());
    }

    /// <summary>
    /// The group shows the first entry of Presenters, and that child's notification comes back to
    /// the group, which then hides the second.
    /// </summary>
    [Fact]
    public void Showing_a_group_shows_its_first_child_whose_notification_hides_the_others()
    {
        using var entered = Host.Enter();
        var group = Group<SinglePresentersGroup>("Group", Canvas);
        var first = Child("First", group);
        var second = Child("Second", group);
        group.Presenters = [first, second];
        Watch(group, first, second);
        Awaken(group, first, second);
        group.SetVisible(false);
        first.SetVisible(false);
        first.model = "held";
        // Assigning the model has just written "Clear" and "Refresh held" to the journal; without
        // this reset they would mix with the entries caused by the group's show.
        first.ClearJournal();

        var show = group.DisplayAsync();
        Frames(2);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(["show Group", "show First"], _notifications);
        Assert.True(first.IsVisible());
        Assert.False(second.IsVisible());
        // The child is shown untyped: it redraws the model it holds.
        Assert.Equal(["ForceRefresh", "Clear", "Refresh held"], first.Journal.Where(e => !e.StartsWith("On", StringComparison.Ordinal)));
        // Each DisplayAsync call logs one console line, so the order shows that the group's show
        // starts before the child's.
        Assert.Equal(["DisplayAsync Group (SinglePresentersGroup)", "DisplayAsync First (RecordingPresenter)"], ConsoleLines);
    }

    [Fact]
    public void Hiding_a_group_fades_it_out_first_and_then_starts_the_child_hides_without_waiting_for_them()
    {
        using var entered = Host.Enter();
        var group = Group<AnyPresentersGroup>("Group", Canvas);
        var first = Child("First", group);
        var second = Child("Second", group);
        group.Presenters = [first, second];
        Watch(group, first, second);
        Awaken(group, first, second);

        var hide = group.HideAsync();

        // Only the group has notified so far; the children's hides start when its fade has ended.
        Assert.Equal(["hide Group"], _notifications);
        Frame();
        // The fade spans two frames, so one frame leaves the group at half opacity with its task
        // still running.
        Assert.Equal((0.5f, false), (Alpha(group), hide.IsCompleted));
        Frame();
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal(["hide Group", "hide First", "hide Second"], _notifications);
        // The group's task is complete and both children have announced their hides, yet they stay
        // visible until the next frame: the group does not await them.
        Assert.True(first.IsVisible() && second.IsVisible());
        Frame();
        Assert.False(first.IsVisible() || second.IsVisible());
    }

    [Fact]
    public void Hiding_a_hidden_group_still_hides_every_child_at_once()
    {
        using var entered = Host.Enter();
        var group = Group<AnyPresentersGroup>("Group", Canvas);
        var first = Child("First", group);
        group.Presenters = [first];
        Watch(group, first);
        Awaken(group, first);
        group.SetVisible(false);

        var hide = group.HideAsync(PresenterDisplayOptions.None);

        // A group that is already hidden has nothing to fade, so the task is complete before a
        // frame has run; the child's own hide lands in the next one.
        Assert.True(hide.IsCompletedSuccessfully);
        Frame();
        Assert.False(first.IsVisible());
        Assert.Empty(_notifications);
    }

    [Fact]
    public void A_presenter_outside_the_list_is_shown_with_the_group_but_hides_no_sibling()
    {
        using var entered = Host.Enter();
        var group = Group<SinglePresentersGroup>("Group", Canvas);
        var listed = Child("Listed", group);
        var stranger = Child("Stranger", group);
        // The stranger is a child object of the group but is left out of Presenters, and that list
        // decides whose notifications trigger the hiding of siblings.
        group.Presenters = [listed];
        Awaken(group, listed, stranger);
        group.SetVisible(false);
        stranger.SetVisible(false);

        var show = group.DisplayAsync(stranger);
        Frames(2);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(group.IsVisible() && stranger.IsVisible() && listed.IsVisible());
    }

    /// <summary>
    /// The child's untyped show calls Refresh, which throws. The error travels through the group's
    /// task, while the group's own fade still runs to full opacity.
    /// </summary>
    [Fact]
    public void A_failing_child_show_fails_the_group_show_while_the_group_still_appears()
    {
        using var entered = Host.Enter();
        var group = Group<AnyPresentersGroup>("Group", Canvas);
        var child = Child("Child", group);
        group.Presenters = [child];
        Awaken(group, child);
        group.SetVisible(false);
        child.FailNextRefresh = true;

        var show = group.DisplayAsync();
        Frames(2);

        // Task.Exception is an AggregateException, so the presenter's own exception is its
        // InnerException.
        Assert.Equal("refresh failed", Assert.IsType<InvalidOperationException>(show.Exception!.InnerException).Message);
        Assert.Equal((true, 1f), (group.IsVisible(), Alpha(group)));
    }

    [Fact]
    public void The_header_follows_the_shown_child_and_back_navigates_to_its_back_target()
    {
        using var entered = Host.Enter();
        var header = HeaderGroup(out var home, out var settings, out var about);

        header.Group.Display();
        Frames(2);
        Assert.Equal(["home"], Titles(header));
        // A count of zero means no tween is left on the label after the first show, whose title
        // equals the text the label already had.
        Assert.Equal(0, Tween.KillTweensOf(header.WithoutBackText));

        // Settings has a back target while home has none, so this show switches from the header
        // without a back button to the one with it.
        settings.Display();
        Assert.False(header.WithBack.IsVisible());
        Assert.Equal("", header.WithBackText.Text);
        Frame();
        // The header changed variant one frame later: the title is set at once, the old header fades out.
        Assert.False(home.IsVisible());
        Assert.Equal("settings", header.WithBackText.Text);
        Assert.True(header.WithBack.IsVisible() && header.WithoutBack.IsVisible());
        Frames(3);
        Assert.Equal(["settings"], Titles(header));

        about.Display();
        // At most 0.1 s of the 0.3 s title change has passed, short of the 0.15 s midpoint where
        // the text is swapped, so the old title is still there.
        Frame();
        // Same variant: the title cross-fades, taking the new text halfway.
        Assert.Equal("settings", header.WithBackText.Text);
        Frames(2);
        Assert.Equal(["about"], Titles(header));

        // The visible child is told through ClosedWithBack, and its BackPresenter, home, is shown;
        // the single rule then hides about.
        ClickNow(header.BackButton);
        Frames(4);
        Assert.Contains("ClosedWithBack", about.Journal);
        Assert.True(home.IsVisible());
        Assert.False(about.IsVisible() || settings.IsVisible());
        Assert.Equal(["home"], Titles(header));

        // Without a back target the back button only tells the visible child.
        home.ClearJournal();
        ClickNow(header.BackButton);
        Frames(2);
        // The journal holds nothing but the back call, so home was neither shown nor redrawn
        // again.
        Assert.Equal(["ClosedWithBack"], home.Journal);
        Assert.True(home.IsVisible());
    }

    [Fact]
    public void Two_children_shown_in_one_frame_update_the_header_in_call_order()
    {
        using var entered = Host.Enter();
        var header = HeaderGroup(out var home, out var settings, out _);
        header.Group.Display();
        Frames(2);

        // Both header updates wait for a later frame. Run in call order they end on home; in
        // reverse they would leave the "settings" title over the home screen.
        settings.Display();
        home.Display();
        Frames(5);

        Assert.Equal(["home"], Titles(header));
        Assert.True(home.IsVisible());
        Assert.False(settings.IsVisible());
    }

    /// <summary>
    /// Builds a hidden header group with three children: home, which has no back target, and
    /// settings and about, which both go back to home. The visible variant and its title already
    /// match home, the state expected after the first show.
    /// </summary>
    private HeaderParts HeaderGroup(out RecordingPresenter home, out RecordingPresenter settings, out RecordingPresenter about)
    {
        var group = Group<SinglePresentersWithHeaderGroup>("Screens", Canvas);
        var withBack = Place.TopLeftChild(group, "with back", 0, 0, 1080, 150);
        var withBackText = withBack.GameObject.AddComponent<Label>();
        var withoutBack = Place.TopLeftChild(group, "without back", 0, 0, 1080, 150);
        var withoutBackText = withoutBack.GameObject.AddComponent<Label>();
        withoutBackText.Text = "home";
        withBack.GameObject.SetActive(false);
        var backButton = Button(group, "back", 0, 1700, 300, 150);
        home = Child("Home", group);
        home.Header = "home";
        settings = Child("Settings", group);
        settings.Header = "settings";
        settings.BackPresenter = home;
        about = Child("About", group);
        about.Header = "about";
        about.BackPresenter = home;
        // Home comes first because showing the group without naming a child shows the first entry.
        group.Presenters = [home, settings, about];
        group.HeaderTextChangeAnimationDuration = 0.3f;
        group.WithBackHeader = withBack;
        group.WithBackText = withBackText;
        group.WithoutBackHeader = withoutBack;
        group.WithoutBackText = withoutBackText;
        group.BackButton = backButton;
        // Activation follows the assignments above, since the group's creation step runs inside
        // this call.
        Awaken(group, home, settings, about);
        group.SetVisible(false);
        return new HeaderParts(group, withBack, withBackText, withoutBack, withoutBackText, backButton);
    }

    /// <summary>The titles of the headers that are fully shown, checking that nothing is half faded.</summary>
    private static List<string> Titles(HeaderParts header)
    {
        var shown = new List<string>();
        foreach (var (part, label) in new[] { (header.WithBack, header.WithBackText), (header.WithoutBack, header.WithoutBackText) })
        {
            // An inactive header is skipped, so a result with one title also proves that the other
            // variant is hidden.
            if (!part.IsVisible())
            {
                continue;
            }

            Assert.Equal(1f, part.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
            Assert.Equal(1f, label.Alpha);
            shown.Add(label.Text);
        }
        return shown;
    }

    // Made inactive: a group reads its child list in its creation step, on its first activation.
    private T Group<T>(string name, Component parent)
        where T : PresentersGroup, new() => Fill<T>(parent, name, active: false);

    private RecordingPresenter Child(string name, Component parent) => Fill<RecordingPresenter>(parent, name);

    /// <summary>
    /// Subscribes to both events of each presenter. Call it once per presenter, as a second call
    /// would record every event twice.
    /// </summary>
    private void Watch(params AbstractPresenter[] presenters)
    {
        foreach (var presenter in presenters)
        {
            presenter.OnDisplaying.Subscribe(e => _notifications.Add($"show {e.Presenter.Name}"));
            presenter.OnHiding.Subscribe(e => _notifications.Add($"hide {e.Presenter.Name}"));
        }
    }

    /// <summary>Activates the objects, outermost first, the way a scene's objects wake with their data in place.</summary>
    private static void Awaken(params AbstractPresenter[] presenters)
    {
        foreach (var presenter in presenters)
        {
            presenter.SetVisible(true);
        }
    }

    /// <summary>
    /// An object without a CanvasGroup counts as opaque, so a reading of 0 or 0.5 also shows that a
    /// CanvasGroup is present.
    /// </summary>
    private static float Alpha(Component component) => component.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    private sealed record HeaderParts(
        SinglePresentersWithHeaderGroup Group, RectTransform WithBack, Label WithBackText, RectTransform WithoutBack, Label WithoutBackText, Button BackButton);
}
