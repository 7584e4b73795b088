/*
 * Checks that key presses and releases reach the UI's key streams only while the event system is
 * enabled, and that an activated input field counts as text focus.
 */
using R3;
using Vorlant.Engine.Platform;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Events;

public sealed class KeyEventTests : UiTest
{
    [Fact]
    public void Key_presses_and_releases_arrive_while_the_event_system_is_on_and_text_focus_is_visible()
    {
        var keys = new List<string>();
        InputField field = null!;
        Step("listen to the keys and build a text input", () =>
        {
            var ui = UiSystem.For(Host);
            ui.KeyDown.Subscribe(k => keys.Add($"down {k}"));
            ui.KeyUp.Subscribe(k => keys.Add($"up {k}"));
            var canvas = NewCanvas();
            field = Image(canvas, "field", 0, 0, 400, 100).GameObject.AddComponent<InputField>();
        });
        Step("tap space", () => InputDriver.TapKey(Key.Space));
        // The release has to pass before the event system goes off, or "up Space" would be missing
        // from the list.
        WaitFrames("release", 1);
        Step("lock input and tap escape", () =>
        {
            Host.EventSystem!.Enabled = false;
            InputDriver.TapKey(Key.Escape);
        });
        // Escape is also released while input is still locked, so neither half of that tap may be
        // logged.
        WaitFrames("release", 1);
        Check("only the unlocked tap arrived", () => Assert.Equal(["down Space", "up Space"], keys));
        Step("unlock and focus the input", () =>
        {
            Host.EventSystem!.Enabled = true;
            field.ActivateInputField();
        });
        Check("a text input has the focus", () => Assert.True(UiSystem.For(Host).HasTextFocus));
        Play();
    }
}
