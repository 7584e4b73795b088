/*
 * Checks reading a number from a drop-down's selected text and following an input field's changes
 * as plain units.
 */
using Extensions;
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class WidgetHelperTests : UiTest
{

    public WidgetHelperTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    /// <summary>
    /// The text is split into pieces and the first whole number wins, so "x 3 5" gives 3. A double
    /// space does no harm, and text without a number gives 0.
    /// </summary>
    [Theory]
    [InlineData("10 players", 10)]
    [InlineData("Level  7", 7)]
    [InlineData("x 3 5", 3)]
    [InlineData("-4 degrees", -4)]
    [InlineData("none", 0)]
    [InlineData("", 0)]
    public void Drop_down_number_is_the_first_whole_piece_of_the_selected_text(string text, int expected)
    {
        var dropdown = new GameObject("choice").AddComponent<Dropdown>();
        // The unselected option holds 99, which would surface if the wrong option were read.
        dropdown.AddOptions(["first 99", text]);
        dropdown.SetValueWithoutNotify(1);

        Assert.Equal(expected, dropdown.GetValueAsInt());
    }

    [Fact]
    public void Input_changes_arrive_as_one_unit_each()
    {
        var input = new GameObject("name").AddComponent<InputField>();
        var changes = 0;
        input.OnValueChangedAsUnitObservable().Subscribe(_ => changes++);

        input.Text = "a";
        input.Text = "ab";

        Assert.Equal(2, changes);
    }
}
