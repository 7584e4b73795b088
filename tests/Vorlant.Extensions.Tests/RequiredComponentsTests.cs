/*
 * Checks what happens when the styling, sync, press and scroll components are added to an object
 * that lacks the control they work on. Most bring the missing control themselves, and the table of
 * requirements lists which. The press feedback instead throws, because it needs a graphic that it
 * does not add. A last test shows that a control added this way is really wired up, not merely
 * present.
 */
using Extensions.Components;
using Extensions.SelectableExtensions;
using Extensions.ToggleExtensions;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

/// <summary>The styling, sync, press and scroll components bring the control they work on, or say it is missing.</summary>
public sealed class RequiredComponentsTests : UiTest
{
    public RequiredComponentsTests() => StayEntered();

    /// <summary>
    /// The order inside each array matters: it is the order in which the required components must
    /// appear on the object, ahead of the component that asked for them.
    /// </summary>
    public static TheoryData<Type, Type[]> Requirements => new()
    {
        { typeof(ToggleBoolValue), [typeof(Toggle)] },
        { typeof(ToggleIntValue), [typeof(Toggle)] },
        { typeof(ToggleGroupBoolValue), [typeof(ToggleGroup)] },
        { typeof(ToggleGroupIntValue), [typeof(ToggleGroup)] },
        { typeof(ToggleOnState), [typeof(Toggle)] },
        { typeof(ToggleOffState), [typeof(Toggle)] },
        { typeof(ToggleValueWithInteractableSync), [typeof(Toggle)] },
        { typeof(SelectableInteractableState), [typeof(Selectable)] },
        { typeof(SelectableNonInteractableState), [typeof(Selectable)] },
        { typeof(SelectableInteractableWithImageRaycastTargetSync), [typeof(Selectable), typeof(Image)] },
        { typeof(ScrollRectDisabler), [typeof(ScrollRect)] },
    };

    [Theory]
    [MemberData(nameof(Requirements))]
    public void Added_to_a_bare_object_it_brings_what_it_needs(Type component, Type[] required)
    {
        var go = new GameObject("control", typeof(RectTransform));

        go.AddComponent(component);

        // Other components, such as the RectTransform, are filtered out by exact type. Duplicates
        // are kept, so a requirement that was added twice would fail the comparison.
        var order = go.Components.Select(c => c.GetType()).Where(type => type == component || required.Contains(type));
        Assert.Equal([.. required, component], order);
    }

    [Fact]
    public void The_press_feedback_without_a_graphic_fails_naming_the_object_and_the_graphic()
    {
        var go = new GameObject("Play Button", typeof(RectTransform));

        // The object holds nothing but a RectTransform, so the failure comes from AddComponent
        // itself and not from a later frame.
        var failure = Assert.Throws<InvalidOperationException>(() => go.AddComponent<GraphicsPressScaleAnimation>());

        Assert.Contains("'Play Button'", failure.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Graphic), failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_sync_works_on_the_toggle_it_brought()
    {
        var go = new GameObject("tab", typeof(RectTransform));
        go.AddComponent<ToggleValueWithInteractableSync>();
        var toggle = go.GetComponent<Toggle>()!;

        toggle.IsOn = true;
        Frame();

        Assert.False(toggle.Interactable);
    }
}
