/*
 * Drives a Dropdown through its properties and through clicks, and checks its value, caption, open
 * state and change reports. Each test is a script: Build comes first, further steps and checks
 * follow, and Play at the end runs them.
 */
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Widgets;

public sealed class DropdownTests : UiTest
{
    private readonly List<int> _changes = [];
    /// <summary>
    /// Set only once the Build step runs, so later steps must read it inside their lambdas; Click
    /// takes a function for its target for the same reason.
    /// </summary>
    private Dropdown _dropdown = null!;
    private Label _caption = null!;

    [Fact]
    public void Selecting_without_notification_shows_the_option_and_reports_nothing()
    {
        Build();
        Step("select the third silently", () => _dropdown.SetValueWithoutNotify(2));
        Check("shown, not reported", () =>
        {
            Assert.Equal(2, _dropdown.Value);
            Assert.Equal("Three", _caption.Text);
            Assert.Empty(_changes);
        });
        Step("select the second", () => _dropdown.Value = 1);
        // Assigning the value it already has must not report again, so the list ends as a single
        // 1.
        Step("select the second again", () => _dropdown.Value = 1);
        Check("one report", () => Assert.Equal([1], _changes));
        Play();
    }

    [Fact]
    public void The_open_list_selects_the_clicked_option_and_a_click_elsewhere_only_closes_it()
    {
        Build();
        Click("open", () => (RectTransform)_dropdown.Transform);
        Check("open with a row per option", () =>
        {
            Assert.True(_dropdown.IsExpanded);
            // Finds the rows by the start of their object names, as the list is built by the
            // drop-down and the test holds no reference to it.
            Assert.Equal(3, GameObject.FindGameObjectsWithTag(GameObject.Untagged).Count(g => g.Name.StartsWith("Item ", StringComparison.Ordinal)));
        });
        Click("third row", () => Row("Three"));
        Check("selected, reported and closed", () =>
        {
            Assert.Equal(2, _dropdown.Value);
            Assert.Equal("Three", _caption.Text);
            Assert.Equal([2], _changes);
            Assert.False(_dropdown.IsExpanded);
        });
        Click("open again", () => (RectTransform)_dropdown.Transform);
        // This point is far outside the box, which spans 100 to 600 across and 100 to 180 down, so
        // the click can only dismiss the list.
        Step("click far away", () => InputDriver.Click(new System.Numerics.Vector2(1000, 1800)));
        WaitFrames("release", 2);
        Check("closed without a change", () =>
        {
            Assert.False(_dropdown.IsExpanded);
            Assert.Equal([2], _changes);
        });
        Step("remove every option", () => _dropdown.ClearOptions());
        Check("the caption is empty", () => Assert.Equal("", _caption.Text));
        Play();
    }

    /// <summary>
    /// Finds a row by the end of its object name. Single throws unless exactly one matches, so call
    /// it only while the list is open.
    /// </summary>
    private static RectTransform Row(string text) =>
        (RectTransform)GameObject.FindGameObjectsWithTag(GameObject.Untagged).Single(g => g.Name.EndsWith(": " + text, StringComparison.Ordinal)).Transform;

    private void Build() => Step("a drop-down with three options", () =>
    {
        var canvas = NewCanvas();
        var image = Image(canvas, "dropdown", 100, 100, 500, 80);
        _dropdown = image.GameObject.AddComponent<Dropdown>();
        _dropdown.TargetGraphic = image;
        _caption = Add<Label>(image, "caption", 10, 0, 480, 80);
        _dropdown.CaptionText = _caption;
        _dropdown.AddOptions(["One", "Two", "Three"]);
        _dropdown.OnValueChanged.Subscribe(_changes.Add);
    });
}
