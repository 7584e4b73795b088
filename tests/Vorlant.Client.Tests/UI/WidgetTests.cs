/*
 * Drives progress bars, a fading popup, an offset aligner, link buttons and a tag-based disabler
 * on a client host, advancing frame by frame so that half-finished animations can be measured.
 * Tests enter Host before creating any object, since widgets are built and stepped inside it.
 * Components that read their settings on activation are created inactive, configured, then shown.
 * Link clicks end in a launcher that records start requests instead of launching processes, and
 * that recorder is what the link test inspects.
 */
using System.Diagnostics;
using System.Numerics;
using Autofac;
using Extensions;
using Serilog.Core;
using Vorlant.Engine.Links;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Tests.UI;

public sealed class WidgetTests : ClientUiTest
{
    private readonly RecordingLauncher _launcher = new();

    /// <summary>
    /// Keeps the real opener and swaps just the process launcher beneath it, so _launcher.Started
    /// holds the start request that the opener itself built.
    /// </summary>
    protected override void Bind(ContainerBuilder builder) =>
        builder.RegisterInstance<IUrlOpener>(new SystemUrlOpener(_launcher, Logger.None));


    [Fact]
    public void A_new_value_stops_the_running_change_where_it_is_and_starts_from_there()
    {
        using var entered = Host.Enter();
        var fill = Fill<Image>(Canvas, "Fill");
        fill.FillAmount = 0f;
        var bar = Fill<ImageFillProgressbar>(Canvas, "Bar", active: false);
        bar.Bar = fill;
        bar.SetVisible(true);

        // One frame must leave the fill strictly between its ends. If the change finished in that
        // frame, the next call would have nothing to interrupt.
        bar.SetValue(1f);
        Frame();
        var reached = fill.FillAmount;
        Assert.InRange(reached, 0.1f, 0.99f);
        bar.SetValue(0.2f);
        // No frame has run since the second SetValue, so equality here shows that the call neither
        // jumps to the new target nor snaps to the old one.
        Assert.Equal(reached, fill.FillAmount);
        Frame();
        Assert.InRange(fill.FillAmount, 0.2f, reached);
        Frame();
        Assert.Equal(0.2f, fill.FillAmount, 0.0001f);
        Assert.False(bar.IsAnimating);

        // The immediate call must also cancel the change towards 0.6 begun just before it.
        // Otherwise the three frames below would pull the fill away from 0.4.
        bar.SetValue(0.6f);
        bar.SetValue(0.4f, immediate: true);
        Assert.Equal(0.4f, fill.FillAmount);
        Assert.False(bar.IsAnimating);
        Frames(3);
        Assert.Equal(0.4f, fill.FillAmount);
    }

    [Theory]
    [InlineData(RectTransformAnchorProgressbar.Anchor.Min)]
    [InlineData(RectTransformAnchorProgressbar.Anchor.Max)]
    public void An_anchor_bar_moves_the_x_of_its_anchor_and_keeps_its_y(RectTransformAnchorProgressbar.Anchor anchor)
    {
        using var entered = Host.Enter();
        var rect = Place.TopLeftChild(Canvas, "Fill", 0, 0, 100, 20);
        rect.AnchorMin = new Vector2(0f, 0.25f);
        rect.AnchorMax = new Vector2(1f, 0.75f);
        var bar = Fill<RectTransformAnchorProgressbar>(Canvas, "Bar");
        bar.Bar = rect;
        bar.MovingAnchor = anchor;

        bar.SetValue(0.3f);
        Frames(2);
        var moved = anchor == RectTransformAnchorProgressbar.Anchor.Min ? rect.AnchorMin : rect.AnchorMax;
        var kept = anchor == RectTransformAnchorProgressbar.Anchor.Min ? rect.AnchorMax : rect.AnchorMin;
        Assert.Equal(0.3f, moved.X, 0.0001f);
        Assert.Equal(anchor == RectTransformAnchorProgressbar.Anchor.Min ? 0.25f : 0.75f, moved.Y);
        Assert.Equal(anchor == RectTransformAnchorProgressbar.Anchor.Min ? new Vector2(1f, 0.75f) : new Vector2(0f, 0.25f), kept);
    }

    [Fact]
    public void An_anchor_bar_with_an_unknown_anchor_fails_after_stopping_its_running_change()
    {
        using var entered = Host.Enter();
        var rect = Place.TopLeftChild(Canvas, "Fill", 0, 0, 100, 20);
        rect.AnchorMin = Vector2.Zero;
        var bar = Fill<RectTransformAnchorProgressbar>(Canvas, "Bar");
        bar.Bar = rect;
        bar.SetValue(1f);
        Frame();
        var stoppedAt = rect.AnchorMin;

        // The cast yields a value that is neither Min nor Max. The order inside SetValue matters
        // here: the running change is stopped before the anchor is rejected, so the exception
        // leaves the rect where the last frame put it.
        bar.MovingAnchor = (RectTransformAnchorProgressbar.Anchor)2;
        Assert.Throws<ArgumentOutOfRangeException>(() => bar.SetValue(0.5f));

        Assert.False(bar.IsAnimating);
        Frames(3);
        Assert.Equal(stoppedAt, rect.AnchorMin);
    }

    [Fact]
    public void A_destroyed_bar_stops_its_change()
    {
        using var entered = Host.Enter();
        var fill = Fill<Image>(Canvas, "Fill");
        fill.FillAmount = 0f;
        var bar = Fill<ImageFillProgressbar>(Canvas, "Bar");
        bar.Bar = fill;
        bar.SetValue(1f);

        // The bar is destroyed before any frame runs, so the fill is still 0. The fill belongs to
        // a separate object that survives, and a change that outlived the bar would move it during
        // the next frames.
        EngineObject.DestroyImmediate(bar.GameObject);
        Frames(3);

        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void A_popup_closed_while_fading_in_fades_out_from_where_it_was()
    {
        using var entered = Host.Enter();
        var popup = Fill<PopupPresenter>(Canvas, "Popup", active: false);
        popup.FadeInDuration = 1f;
        popup.CloseButton = Button(popup, "Close", 400, 900, 280, 120);
        popup.Display();
        Frame();
        Assert.True(popup.IsVisible());
        // One frame advances a one-second fade by 0.1, so a frame stands for 0.1 s here.
        Assert.Equal(0.1f, Opacity(popup), 0.0001f);

        // The press frame still fades in; the release frame's click starts the fade-out from 0.2, lasting 0.2 s.
        ClickNow(popup.CloseButton);

        // The fade-out has already run for one frame by now, from 0.2 down to 0.1, and the next
        // frame takes it to zero and hides the popup. Restarting from full opacity would still
        // leave it visible then.
        Assert.Equal(0.1f, Opacity(popup), 0.0001f);
        Frame();
        Assert.False(popup.IsVisible());
    }

    [Fact]
    public void An_aligner_sets_both_offsets_when_it_is_created()
    {
        using var entered = Host.Enter();
        // Created inactive because the offsets are applied on activation. They have to be assigned
        // before SetVisible, and no frame is needed afterwards.
        var aligner = Fill<Aligner>(Canvas, "Safe area", active: false);
        aligner.OffsetMin = new Vector2(10f, 20f);
        aligner.OffsetMax = new Vector2(-30f, -40f);

        aligner.SetVisible(true);

        var rect = (RectTransform)aligner.Transform;
        Assert.Equal((new Vector2(10f, 20f), new Vector2(-30f, -40f)), (rect.OffsetMin, rect.OffsetMax));
    }

    [Fact]
    public void A_link_button_opens_web_addresses_through_the_platform_opener_and_nothing_else()
    {
        using var entered = Host.Enter();
        var web = LinkButton("News", 100, "https://news.example.test/a b");
        var script = LinkButton("Script", 400, "javascript:alert(1)");
        var empty = LinkButton("Empty", 700, "");
        // A LinkButton without a Button beside it must survive activation. It is not clicked, so
        // it adds nothing to the recorded starts.
        var plain = Fill<LinkButton>(Canvas, "No button", active: false);
        plain.Link = "https://example.test";
        plain.SetVisible(true);

        ClickNow(web);
        ClickNow(script);
        ClickNow(empty);

        // Three clicks give one start: the script scheme and the empty link are dropped without an
        // exception. The address is read as the last argument, so the check holds whatever
        // arguments precede it, and its space arrives escaped as %20.
        var started = Assert.Single(_launcher.Started);
        Assert.False(started.UseShellExecute);
        Assert.Equal("https://news.example.test/a%20b", started.ArgumentList[^1]);
    }

    [Fact]
    public void The_disabler_deactivates_the_active_tagged_objects_of_the_loaded_scenes_once_their_container_starts()
    {
        using var entered = Host.Enter();
        GameObject loose = null!, nested = null!, underInactive = null!, untagged = null!;
        // Created before the scene loads and outside its callback, yet expected to be deactivated
        // too, so the search is not limited to objects made by the scene being loaded.
        var persistent = new GameObject("Persistent banner") { Tag = Disabler.DisableOnAwakeTag };
        Host.Scenes.Register(new SceneDefinition("Home", context =>
        {
            loose = new GameObject("Popup") { Tag = Disabler.DisableOnAwakeTag };
            var panel = new GameObject("Panel");
            nested = new GameObject("Hint") { Tag = Disabler.DisableOnAwakeTag };
            nested.Transform.SetParent(panel.Transform);
            var hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            // Its own flag is on but its parent is off, so it is not active in the hierarchy. The
            // disabler skips it, and ActiveSelf stays true.
            underInactive = new GameObject("Tooltip") { Tag = Disabler.DisableOnAwakeTag };
            underInactive.Transform.SetParent(hidden.Transform);
            untagged = new GameObject("Title");
            context.AddInstaller(builder => builder.AddDisabler());
        }));

        var load = Host.Scenes.LoadSceneAsync("Home");
        Assert.True(Host.RunUntil(() => load.IsDone, 10));

        Assert.False(loose.ActiveSelf || nested.ActiveSelf || persistent.ActiveSelf);
        Assert.True(underInactive.ActiveSelf && untagged.ActiveSelf);
        // Both lookups must give one instance. The container starts the disabler through
        // IInitializable, so a second instance would mean that the one resolved by type is not the
        // one that ran.
        Assert.Same(load.Scene!.Scope!.Resolve<Disabler>(), load.Scene.Scope!.Resolve<Engine.Injection.IInitializable>());
    }

    /// <summary>
    /// The object is switched off while LinkButton is added, so that Link is already set when the
    /// component is activated. The y position keeps the buttons apart so each click hits its own.
    /// </summary>
    private Button LinkButton(string name, float y, string link)
    {
        var button = Button(Canvas, name, 100, y, 300, 150);
        button.GameObject.SetActive(false);
        var linkButton = button.GameObject.AddComponent<LinkButton>();
        linkButton.Link = link;
        button.GameObject.SetActive(true);
        return button;
    }

    /// <summary>
    /// A component without a CanvasGroup counts as fully opaque.
    /// </summary>
    private static float Opacity(Component component) => component.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public void Start(ProcessStartInfo startInfo) => Started.Add(startInfo);
    }
}
