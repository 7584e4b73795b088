/*
 * Checks the components and bindings that make controls change their look: toggle and selectable
 * styles, toggle group values, interactable syncs, and streams or commands bound to buttons and
 * labels. The style tests build the control while it is inactive, activate it, and run a frame to
 * see the first style applied at once. They then change the control's state and sample the tween
 * midway and after its end. The binding tests push values through R3 subjects and properties and
 * read the control directly, running frames where a click or a component has to take part.
 */
using System.Numerics;
using Extensions;
using Extensions.Components;
using Extensions.SelectableExtensions;
using Extensions.ToggleExtensions;
using R3;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class StylingTests : UiTest
{
    private static readonly Color OnColor = new(0f, 1f, 0f);
    private static readonly Color OffColor = new(0.5f, 0.5f, 0.5f);
    private readonly Canvas _canvas;
    private readonly Sprite _onSprite;
    private readonly Sprite _offSprite;

    public StylingTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        _canvas = Canvas;
        _onSprite = Sprite.FromTexture(new Texture("on", PngStub.Make(2, 2)));
        _offSprite = Sprite.FromTexture(new Texture("off", PngStub.Make(2, 2)));
    }

    private (Toggle Toggle, Image Icon) StyledToggle(bool startOn)
    {
        var go = new GameObject("switch");
        // The object stays inactive until the caller has what it needs, so the two state
        // components are not enabled before their durations and image lists are filled in.
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetParent(_canvas.Transform, worldPositionStays: false);
        go.AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        // The starting value is set without a notification, so the style shown first comes from
        // enabling the components and not from a change event.
        toggle.SetIsOnWithoutNotify(startOn);
        var icon = Centred<Image>(toggle, "icon", new Vector2(50, 50));
        var on = go.AddComponent<ToggleOnState>();
        on.Duration = 0.2f;
        on.Images.Add(new ImageState { Image = icon, Sprite = _onSprite, Color = OnColor });
        var off = go.AddComponent<ToggleOffState>();
        off.Duration = 0.2f;
        off.Images.Add(new ImageState { Image = icon, Sprite = _offSprite, Color = OffColor });
        return (toggle, icon);
    }

    [Fact]
    public void Toggle_on_when_shown_takes_the_on_style_at_once_then_tweens_to_off()
    {
        var (toggle, icon) = StyledToggle(startOn: true);

        toggle.GameObject.SetActive(true);
        Frame();

        Assert.Same(_onSprite, icon.Sprite);
        // A blend value of 1 and the final colour after a single frame show that the duration of
        // 0.2 is skipped for the first style.
        Assert.Equal((OnColor, 1f), (icon.Color, icon.BlendValue));
        toggle.IsOn = false;
        // Halfway through the 0.2 tween the sprite is already swapped, while colour and blend are
        // still on their way. The next run brings the total to 0.25, past the end.
        Run(0.1, 0.01);
        Assert.Same(_offSprite, icon.Sprite);
        Assert.NotEqual(OffColor, icon.Color);
        Assert.InRange(icon.BlendValue, 0.05f, 0.99f);
        Run(0.15, 0.01);
        Assert.Equal((OffColor, 1f), (icon.Color, icon.BlendValue));
    }

    [Fact]
    public void Disabled_style_stops_listening_and_enabling_again_applies_at_once()
    {
        var (toggle, icon) = StyledToggle(startOn: false);
        toggle.GameObject.SetActive(true);
        Frame();
        var on = toggle.GetComponent<ToggleOnState>()!;

        // With the on style disabled, turning the toggle on must leave the off sprite in place
        // even after 0.3, longer than a whole tween.
        on.Enabled = false;
        toggle.IsOn = true;
        Run(0.3, 0.01);
        Assert.Same(_offSprite, icon.Sprite);

        on.Enabled = true;
        // One frame is enough for the full colour, so enabling the component applies the current
        // state without a tween, just as on first show.
        Frame();
        Assert.Equal(OnColor, icon.Color);
    }

    [Fact]
    public void Image_style_with_the_shown_sprite_only_tweens_the_colour()
    {
        var icon = Centred<Image>(_canvas, "icon", new Vector2(10, 10));
        icon.Sprite = _onSprite;
        icon.BlendValue = 1f;

        new ImageState { Image = icon, Sprite = _onSprite, Color = OffColor }.Apply(0.1f);
        // This is half of the 0.1 tween, so the colour has left white. BlendFromSprite stays null
        // because the sprite is already the requested one and no cross-fade starts.
        Frame(0.05);

        Assert.Null(icon.BlendFromSprite);
        Assert.NotEqual(Color.White, icon.Color);
        Run(0.1, 0.01);
        Assert.Equal(OffColor, icon.Color);
    }

    [Fact]
    public void Toggle_group_value_is_the_first_on_toggle_or_the_default()
    {
        var groupObject = new GameObject("group");
        groupObject.AddComponent<RectTransform>().SetParent(_canvas.Transform, worldPositionStays: false);
        var group = groupObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var value = groupObject.AddComponent<ToggleGroupIntValue>();
        // A toggle added with null gets no ToggleIntValue, which gives the group a member that has
        // no number.
        Toggle Add(int? number)
        {
            var toggle = Centred<Toggle>(groupObject.Transform, $"t{number}", new Vector2(10, 10));
            toggle.Group = group;
            if (number is { } n)
            {
                toggle.GameObject.AddComponent<ToggleIntValue>().Value = n;
            }

            return toggle;
        }
        var three = Add(3);
        Add(5);
        var bare = Add(null);

        // The group reference is null until Value is first read, so this check has to come before
        // the next one.
        Assert.Null(value.ToggleGroup);
        Assert.Equal(0, value.Value);
        Assert.Same(group, value.ToggleGroup);
        three.IsOn = true;
        Assert.Equal(3, value.Value);
        // The group allows one toggle on at a time, so this turns off the toggle with 3. The bare
        // one has no number, and the value falls back to the default 0.
        bare.IsOn = true;
        Assert.Equal(0, value.Value);
        Assert.Equal([3, 5], value.ToggleValues.Select(v => v.Value));
    }

    [Fact]
    public void Toggle_that_starts_on_is_not_interactable_from_the_first_frame()
    {
        var toggle = Centred<Toggle>(_canvas, "tab", new Vector2(10, 10));
        toggle.SetIsOnWithoutNotify(true);
        toggle.GameObject.AddComponent<ToggleValueWithInteractableSync>();

        Frame();
        Assert.False(toggle.Interactable);
        // No frame runs after this change, so the sync has to react to the toggle's notification
        // directly.
        toggle.IsOn = false;

        Assert.True(toggle.Interactable);
    }

    [Fact]
    public void Control_made_non_interactable_shows_its_style_within_a_frame_and_switches_the_press_feedback()
    {
        var button = Centred<Button>(_canvas, "buy", new Vector2(100, 40));
        // Both styles and the press feedback are wired up while the button is inactive, so that
        // activating it applies a complete setup.
        button.GameObject.SetActive(false);
        var label = Centred<Label>(button, "caption", new Vector2(100, 40));
        var press = button.GameObject.AddComponent<GraphicsPressScaleAnimation>();
        var dim = button.GameObject.AddComponent<SelectableNonInteractableState>();
        dim.Duration = 0.1f;
        dim.Texts.Add(new TextStyleState { Text = label, Color = OffColor });
        dim.PressScaleAnimation = press;
        dim.PressScaleAnimationState = false;
        var lit = button.GameObject.AddComponent<SelectableInteractableState>();
        lit.Texts.Add(new TextStyleState { Text = label, Color = OnColor });
        lit.PressScaleAnimation = press;
        lit.PressScaleAnimationState = true;
        button.GameObject.SetActive(true);
        Frame();
        Assert.Equal(OnColor, label.Color);

        button.Interactable = false;
        // After one frame of 0.05 the press feedback is already switched off, while the text
        // colour is only partway through its 0.1 tween.
        Frame(0.05);
        Assert.False(press.Enabled);
        Assert.NotEqual(OnColor, label.Color);
        Run(0.1, 0.01);

        Assert.Equal(OffColor, label.Color);
    }

    [Fact]
    public void Image_catches_taps_only_while_its_control_is_interactable()
    {
        var button = Centred<Button>(_canvas, "buy", new Vector2(100, 40));
        var image = button.GetComponent<Image>()!;
        // The button is made non-interactable before the sync is added, so the sync has to pick up
        // the existing state and not just later changes.
        button.Interactable = false;
        var sync = button.GameObject.AddComponent<SelectableInteractableWithImageRaycastTargetSync>();
        Frame();
        Assert.False(image.RaycastTarget);

        // Once the sync is disabled the image must not be left ignoring taps, so it has to be a
        // raycast target again at the end.
        sync.Enabled = false;
        button.Interactable = true;
        Frame();

        Assert.True(image.RaycastTarget);
    }

    [Fact]
    public void Command_drives_the_button_and_clicks_execute_with_the_getter_value_of_each_click()
    {
        var button = Centred<Button>(_canvas, "play", new Vector2(200, 100));
        var canExecute = new ReactiveProperty<bool>(false);
        var command = new ReactiveCommand<int>(canExecute, initialCanExecute: false);
        var executed = new List<int>();
        command.Subscribe(executed.Add);
        var source = 1;
        Frame();

        // Binding copies the command's current state to the button at once, hence the
        // non-interactable check without a frame. The getter runs at each click, which is why
        // changing source between clicks gives 1 and then 2.
        var binding = command.BindToOnClick(button, () => source);
        Assert.False(button.Interactable);
        canExecute.Value = true;
        Assert.True(button.Interactable);
        Click(button);
        source = 2;
        Click(button);
        binding.Dispose();
        // After the binding is disposed, the command's state no longer reaches the button, so it
        // stays interactable and the third click adds nothing.
        canExecute.Value = false;
        Click(button);

        Assert.Equal([1, 2], executed);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Visible_binding_hides_the_button_while_the_command_cannot_execute()
    {
        var button = Centred<Button>(_canvas, "claim", new Vector2(200, 100));
        var canExecute = new ReactiveProperty<bool>(false);
        var command = new ReactiveCommand<string>(canExecute, initialCanExecute: false);
        var executed = new List<string>();
        command.Subscribe(executed.Add);

        using var binding = command.BindToOnClickVisible(button, "reward");
        Assert.False(button.IsVisible());
        canExecute.Value = true;
        Assert.True(button.IsVisible());
        // The button has just become visible, and a frame runs before the click is sent to it.
        Frame();
        Click(button);

        Assert.Equal(["reward"], executed);
    }

    [Fact]
    public void Streams_drive_visibility_and_text()
    {
        var label = Centred<Label>(_canvas, "count", new Vector2(200, 100));
        var numbers = new Subject<int>();
        var flags = new Subject<bool>();
        using var text = numbers.SubscribeToText(label);
        using var visible = flags.SubscribeToVisible(label);

        numbers.OnNext(42);
        flags.OnNext(false);
        Assert.Equal("42", label.Text);
        Assert.False(label.IsVisible());
        // This binding is added after 42 was sent and does not receive it. For 7 both text
        // bindings run in subscription order, so the later one has the last word with "x7".
        using var selected = numbers.SubscribeToText(label, n => $"x{n}");
        numbers.OnNext(7);

        Assert.Equal("x7", label.Text);
    }

    private void Click(Button button)
    {
        // Two frames follow the input, so the click has been handled by the time a test looks at
        // its effects.
        InputDriver.Click(button.GetRectTransform());
        Frame();
        Frame();
    }
}
