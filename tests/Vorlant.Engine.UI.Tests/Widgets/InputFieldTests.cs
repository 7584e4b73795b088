/*
 * Drives an InputField with simulated keys and clicks, and checks its text, selection, focus,
 * events and clipboard use. Each test is a script that starts with Build and is run by Play at its
 * end. The field has to be clicked before anything is typed, because text reaches it only while it
 * has focus.
 */
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Widgets;

public sealed class InputFieldTests : UiTest
{
    /// <summary>
    /// Holds the full text after each change, in order, so it shows the number of reports as well
    /// as their content.
    /// </summary>
    private readonly List<string> _changes = [];
    private readonly List<string> _endEdits = [];
    private InputField _field = null!;
    private Label _text = null!;
    private Image _placeholder = null!;
    private Button _elsewhere = null!;

    [Fact]
    public void Typing_backspace_and_a_shift_selection_edit_the_text_at_the_caret()
    {
        Build();
        Click("focus the field", () => (RectTransform)_field.Transform);
        Step("type", () => InputDriver.Type("hello"));
        Step("backspace", () => InputDriver.TapKey(Key.Backspace));
        // Lets a frame pass so that the backspace is up again before the shift selection starts.
        WaitFrames("key up", 1);
        Step("hold shift", () => InputDriver.PressKey(Key.LeftShift));
        Step("select two characters leftwards", () => InputDriver.TapKey(Key.Left));
        Step("again", () => InputDriver.TapKey(Key.Left));
        Step("release shift", () => InputDriver.ReleaseKey(Key.LeftShift));
        // The caret stood at 4, after "hell"; two steps left with shift held select positions 2 to
        // 4.
        Check("the selection", () => Assert.Equal("ll", _field.SelectedText));
        Step("type over the selection", () => InputDriver.Type("y"));
        Check("edited", () =>
        {
            Assert.Equal("hey", _field.Text);
            Assert.Equal(3, _field.CaretPosition);
            Assert.Equal("hey", _text.Text);
            Assert.False(_placeholder.Enabled);
            // Typing over a selection counts as one change: "hell" goes straight to "hey" with no
            // report of "he" in between. The five typed letters also arrive as a single change.
            Assert.Equal(["hello", "hell", "hey"], _changes);
        });
        Play();
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_typing_then_goes_nowhere()
    {
        Build();
        Click("focus", () => (RectTransform)_field.Transform);
        Step("type", () => InputDriver.Type("abc"));
        Click("press a button elsewhere", () => (RectTransform)_elsewhere.Transform);
        Check("focus lost with one end-edit", () =>
        {
            Assert.False(_field.IsFocused);
            Assert.False(UiSystem.For(Host).HasTextFocus);
            Assert.Equal(["abc"], _endEdits);
        });
        // The button took the focus away, so this letter has no field to go to and must be
        // dropped.
        Step("type again", () => InputDriver.Type("d"));
        Check("unchanged", () => Assert.Equal("abc", _field.Text));
        Play();
    }

    [Fact]
    public void A_password_is_masked_cannot_be_copied_and_takes_pastes()
    {
        Build();
        Step("make it a password field and put text on the clipboard", () =>
        {
            _field.ContentType = InputContentType.Password;
            // Known text is put there first, so that a copy from the password field would show as
            // a change.
            UiSystem.For(Host).Clipboard.SetText("outside");
        });
        Click("focus", () => (RectTransform)_field.Transform);
        Step("type", () => InputDriver.Type("s3cret"));
        Step("hold control", () => InputDriver.PressKey(Key.LeftControl));
        Step("select all", () => InputDriver.TapKey(Key.A));
        Step("copy", () => InputDriver.TapKey(Key.C));
        Check("shown masked, clipboard untouched", () =>
        {
            Assert.Equal("******", _text.Text);
            Assert.Equal("outside", UiSystem.For(Host).Clipboard.GetText());
        });
        // Control is still down and the whole text is still selected, so V replaces all of it.
        Step("paste over the selection", () => InputDriver.TapKey(Key.V));
        Step("release control", () => InputDriver.ReleaseKey(Key.LeftControl));
        Check("pasted", () => Assert.Equal("outside", _field.Text));
        Play();
    }

    /// <summary>
    /// Content type, typed text and what remains. A minus counts only at the start and a decimal
    /// number keeps its first point, so "-1.2.3x" becomes "-1.23". The e-mail type drops spaces and
    /// a second @.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12-a3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.EmailAddress, "a b@c@d.e", "ab@cd.e")]
    [InlineData(InputContentType.Pin, "12ab34", "1234")]
    [InlineData(InputContentType.Alphanumeric, "a-b_c 1", "abc1")]
    public void Content_types_filter_what_is_typed(InputContentType type, string typed, string expected)
    {
        Build();
        // Set before any typing, since the test concerns characters filtered as they arrive.
        Step("set the content type", () => _field.ContentType = type);
        Click("focus", () => (RectTransform)_field.Transform);
        Step("type", () => InputDriver.Type(typed));
        Check("filtered", () => Assert.Equal(expected, _field.Text));
        Play();
    }

    private void Build() => Step("an input field and a button", () =>
    {
        var canvas = NewCanvas();
        var background = Image(canvas, "field", 100, 100, 600, 100);
        _field = background.GameObject.AddComponent<InputField>();
        _field.TargetGraphic = background;
        _text = Add<Label>(background, "text", 10, 10, 580, 80);
        _placeholder = Image(background, "placeholder", 10, 10, 580, 80);
        _field.TextComponent = _text;
        _field.Placeholder = _placeholder;
        // Longer than any text these tests enter, so the limit never cuts a result short.
        _field.CharacterLimit = 20;
        _field.OnValueChanged.Subscribe(_changes.Add);
        _field.OnEndEdit.Subscribe(_endEdits.Add);
        _elsewhere = Button(canvas, "elsewhere", 100, 400, 300, 100);
    });
}
