/*
 * Checks that a ToggleGroup keeps its toggles exclusive and reports the right changes. Build
 * queues a step that makes three toggles, each logging its index and new value to _changes; the
 * tests then queue clicks and checks, and Play runs the whole sequence. Click takes its target as
 * a lambda because _toggles is still empty while the steps are being queued.
 */
using R3;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Widgets;

public sealed class ToggleGroupTests : UiTest
{
    private readonly List<string> _changes = [];
    private readonly Toggle[] _toggles = new Toggle[3];
    private ToggleGroup _group = null!;

    private bool[] States => [.. _toggles.Select(t => t.IsOn)];

    [Fact]
    public void Clicking_toggles_of_a_group_keeps_exactly_one_on_and_reports_every_change()
    {
        Build();
        Click("first", () => (Objects.RectTransform)_toggles[0].Transform);
        Click("third", () => (Objects.RectTransform)_toggles[2].Transform);
        Check("only the third is on", () => Assert.Equal([false, false, true], States));
        Click("third again", () => (Objects.RectTransform)_toggles[2].Transform);
        Check("the last one on stays on", () => Assert.Equal([false, false, true], States));
        // The order matters: clicking the third logs "0 off" before "2 on". The second click on
        // the third adds nothing, as its value did not change.
        Check("the changes, the one switched off first", () => Assert.Equal(["0 on", "0 off", "2 on"], _changes));
        Check("marks follow the values", () => Assert.Equal([0f, 0f, 1f], _toggles.Select(t => t.Graphic!.CanvasRenderer.Alpha)));
        Play();
    }

    [Fact]
    public void Setting_a_toggle_on_without_notification_switches_the_others_off_silently()
    {
        Build();
        Step("switch the first on", () => _toggles[0].IsOn = true);
        Step("set the second on silently", () => _toggles[1].SetIsOnWithoutNotify(true));
        Check("exclusive, and only the first change was reported", () =>
        {
            Assert.Equal([false, true, false], States);
            // Switching the first off as a side effect of the silent call must be silent too, so
            // no "0 off" follows.
            Assert.Equal(["0 on"], _changes);
        });
        Step("allow switching off and click the second", () => _group.AllowSwitchOff = true);
        Click("second", () => (Objects.RectTransform)_toggles[1].Transform);
        Check("all off", () => Assert.Equal([false, false, false], States));
        Play();
    }

    private void Build() => Step("three toggles in a group", () =>
    {
        var canvas = NewCanvas();
        _group = canvas.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            var background = Image(canvas, $"toggle {i}", 100 + 200 * i, 100, 150, 150);
            var toggle = background.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = background;
            toggle.Graphic = Image(background, "mark", 25, 25, 100, 100);
            toggle.Group = _group;
            // A copy per iteration: the lambda captures the variable, and the loop's own i would
            // read 3 in each callback.
            var index = i;
            toggle.OnValueChanged.Subscribe(on => _changes.Add($"{index} {(on ? "on" : "off")}"));
            _toggles[i] = toggle;
        }
    });
}
