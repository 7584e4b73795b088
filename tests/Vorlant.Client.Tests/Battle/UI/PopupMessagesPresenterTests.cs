/*
 * Checks that popup messages come from a pool, can overlap, and return to it after about three
 * seconds. Bind registers the pool and the texts; the test shows two messages one step apart and
 * then follows the pool's active and inactive counts frame by frame.
 */
using Autofac;
using Extensions;
using Vorlant.Battle.UI;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Testing;
using Vorlant.Tests.UI;

namespace Vorlant.Tests.Battle.UI;

public sealed class PopupMessagesPresenterTests : ClientUiTest
{
    private readonly LogCapture _log = new();

    public PopupMessagesPresenterTests() => Host.FixedDeltaTime = 0.1;

    protected override void Bind(ContainerBuilder builder)
    {
        // The pool makes its messages from this template, so it carries the Label and the
        // presenter that the checks look for.
        var template = GameObject.CreateTemplate("Popup Message", typeof(RectTransform), typeof(Label), typeof(PopupMessagePresenter));
        builder.BindPoolablePresenterPool<PopupMessagePresenter, PopupMessagePresenter.Factory>(template);
        builder.RegisterInstance(new LocalizationSystem(new Tables(), _log.Logger)).As<ILocalization>();
    }

    [Fact]
    public void Two_messages_in_quick_succession_show_from_two_pooled_objects_and_go_back_after_three_seconds()
    {
        PopupMessagesPresenter? messages = null;
        PopupMessagePresenter.Factory? factory = null;
        Step("pop overtime", () =>
        {
            messages = Fill<PopupMessagesPresenter>(Canvas, "Messages");
            // The factory is resolved to read the counts of its pool; they reflect the messages
            // only because Show draws from that same pool.
            factory = Container.Resolve<PopupMessagePresenter.Factory>();
            messages.Show("msg_overtime");
        });
        Step("pop a faster energy", () => messages!.Show("msg_energy_x2"));
        WaitFrames("popped and faded in", 5);
        Check("both on screen at once", () =>
        {
            var shown = messages!.GetComponentsInChildren<PopupMessagePresenter>();
            // Compared in order, so the older message must come first.
            Assert.Equal(["Overtime!", "Energy x2"], shown.Select(m => m.Text));
            Assert.All(shown, m => Assert.Equal((1f, 1f), (m.Transform.LocalScale.X, m.GetComponent<Label>()!.Alpha)));
            Assert.Equal(2, factory!.Pool.NumActive);
        });
        // With the five frames before it and the steps between, this ends at about 2.7 s, shortly
        // before the first message is due back.
        WaitFrames("stay and most of the fade", 20);
        Check("both still shown at 2.7 s", () => Assert.Equal(2, factory!.Pool.NumActive));
        // Stops at the first return, while the second message, shown one step later, still has
        // time left.
        Until("the first is back in the pool", () => factory!.Pool.NumInactive == 1, maxFrames: 8);
        Check("the second still shown", () => Assert.Equal(1, factory!.Pool.NumActive));
        // Two frames are enough because the second message runs just one step behind; a longer
        // delay fails here.
        Until("both back", () => factory!.Pool.NumInactive == 2, maxFrames: 2);
        Play();
    }

    /// <summary>
    /// Show takes a key and the popup displays its text from this table.
    /// </summary>
    private sealed class Tables : IStringTableSource
    {
        public Task<StringTable?> LoadAsync(string locale, string table) => Task.FromResult<StringTable?>(
            table != Localization.UICaptionsTable ? null : new StringTable(table, locale, new Dictionary<string, string>
            {
                ["msg_overtime"] = "Overtime!",
                ["msg_energy_x2"] = "Energy x2",
            }));
    }
}
