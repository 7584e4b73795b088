using System.Numerics;
using System.Text;
using R3;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Platform;
using Vorlant.Engine.UI.Events;

namespace Vorlant.Engine.UI;

/// <summary>
/// A single-line text input: pressing it takes the keyboard focus; typing inserts at the caret (replacing the
/// selection) through the content type's filter and <see cref="ValidateInput"/>; arrows, Home and End move the
/// caret (with Shift they select); Backspace and Delete remove; Ctrl+A, C, X and V select all, copy, cut and
/// paste through the UI clipboard; Enter submits and Escape leaves. Losing the focus ends the edit.
/// </summary>
/// <remarks>
/// The text is shown in <see cref="TextComponent"/> (masked for passwords and PINs, which also cannot be copied
/// or cut), the <see cref="Placeholder"/> while the text is empty; the caret and selection are drawn over it.
/// </remarks>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, ITextInputHandler, IPostChildrenDrawer
{
    private readonly Subject<string> _onValueChanged = new();
    private readonly Subject<string> _onEndEdit = new();
    private readonly Subject<string> _onSubmit = new();
    private string _text = "";
    private Label? _textComponent;
    private Graphic? _placeholder;
    private InputContentType _contentType;
    private int _characterLimit;
    private char _maskCharacter = '*';
    private int _caret;
    private int _anchor;
    private bool _focused;
    private double _focusTime;

    /// <summary>The text; setting it publishes <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The label that shows the text (rich text is switched off on it).</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>What the field accepts and whether it masks.</summary>
    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            Refresh();
        }
    }

    /// <summary>The most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
            {
                SetText(_text, notify: true);
            }
        }
    }

    /// <summary>The character shown for each character of a password or PIN.</summary>
    public char MaskCharacter
    {
        get => _maskCharacter;
        set
        {
            _maskCharacter = value;
            Refresh();
        }
    }

    /// <summary>
    /// A last filter for typed and pasted characters: given the text, the position and the character, returns
    /// the character to insert, or '\0' to drop it.
    /// </summary>
    public Func<string, int, char, char>? ValidateInput { get; set; }

    /// <summary>Colour of the caret.</summary>
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Colour behind the selected characters.</summary>
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>True while the field has the keyboard focus.</summary>
    public bool IsFocused => _focused;

    /// <summary>The caret's place, as a character index; also the moving end of the selection.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = _anchor = Math.Clamp(value, 0, _text.Length);
            _focusTime = Now();
        }
    }

    /// <summary>The fixed end of the selection.</summary>
    public int SelectionAnchorPosition => _anchor;

    /// <summary>The selected text, empty when nothing is selected.</summary>
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>The text as shown: masked for passwords and PINs.</summary>
    public string DisplayText => IsMasked ? new string(_maskCharacter, _text.Length) : _text;

    /// <summary>Each change of the text, with the new text.</summary>
    public Observable<string> OnValueChanged => _onValueChanged;

    /// <summary>The text when an edit ends (the focus is lost, Enter or Escape).</summary>
    public Observable<string> OnEndEdit => _onEndEdit;

    /// <summary>The text when Enter is pressed.</summary>
    public Observable<string> OnSubmit => _onSubmit;

    private bool IsMasked => _contentType is InputContentType.Password or InputContentType.Pin;

    private int SelectionStart => Math.Min(_caret, _anchor);

    private int SelectionEnd => Math.Max(_caret, _anchor);

    /// <summary>Sets the text without publishing it.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Selects the field, which gives it the focus.</summary>
    public void ActivateInputField()
    {
        if (GameObject.Host is { } host)
        {
            UiSystem.For(host).SetSelected(GameObject);
        }
    }

    /// <summary>Ends the edit and gives up the focus.</summary>
    public void DeactivateInputField()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        _anchor = _caret;
        if (GameObject.Host is { } host && ReferenceEquals(UiSystem.For(host).Selected, GameObject))
        {
            UiSystem.For(host).SetSelected(null);
        }

        _onEndEdit.OnNext(_text);
    }

    /// <summary>Selects the characters between two indexes (the caret goes to <paramref name="focus"/>).</summary>
    public void Select(int anchor, int focus)
    {
        _anchor = Math.Clamp(anchor, 0, _text.Length);
        _caret = Math.Clamp(focus, 0, _text.Length);
    }

    /// <inheritdoc />
    public void OnSelect()
    {
        if (!IsInteractable() || !IsActiveAndEnabled)
        {
            return;
        }

        if (!_focused)
        {
            _focused = true;
            _caret = _anchor = _text.Length;
        }
        _focusTime = Now();
    }

    /// <inheritdoc />
    public void OnDeselect() => DeactivateInputField();

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!_focused || _textComponent is null || eventData.Button != PointerButton.Primary)
        {
            return;
        }

        CaretPosition = IndexAt(eventData.Position);
    }

    /// <inheritdoc />
    public void OnTextInput(InputSnapshot input)
    {
        if (!_focused)
        {
            return;
        }

        var control = input.KeysDown.Contains(Key.LeftControl) || input.KeysDown.Contains(Key.RightControl);
        var shift = input.KeysDown.Contains(Key.LeftShift) || input.KeysDown.Contains(Key.RightShift);
        if (!control && input.TypedCharacters.Count > 0)
        {
            Insert(string.Concat(input.TypedCharacters));
        }

        foreach (var key in input.KeysPressed)
        {
            if (!_focused)
            {
                break;
            }

            HandleKey(key, control, shift);
        }
    }

    void IPostChildrenDrawer.DrawAfterChildren(UiDrawContext context)
    {
        if (!_focused || _textComponent is not { IsActiveAndEnabled: true } label)
        {
            return;
        }

        if (!TryMeasure(label, context.TextMeasurer, out var geometry))
        {
            return;
        }

        var list = context.DrawList;
        if (_caret != _anchor)
        {
            var x0 = geometry.X(SelectionStart);
            var x1 = geometry.X(SelectionEnd);
            list.FillRect(new Rect(x0, geometry.Top, x1 - x0, geometry.Height), context.Fade(SelectionColor));
        }
        // The caret blinks twice a second and shows at once after each move.
        if ((Now() - _focusTime) % 1.0 < 0.5)
        {
            var width = MathF.Max(1f, MathF.Round(geometry.PixelSize / 16f));
            list.FillRect(new Rect(MathF.Round(geometry.X(_caret)), geometry.Top, width, geometry.Height), context.Fade(CaretColor));
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
        if (_focused && !IsInteractable())
        {
            DeactivateInputField();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _onValueChanged.OnCompleted();
        _onEndEdit.OnCompleted();
        _onSubmit.OnCompleted();
    }

    private void HandleKey(Key key, bool control, bool shift)
    {
        switch (key)
        {
            case Key.Backspace:
                if (_caret != _anchor)
                {
                    ReplaceSelection("");
                }
                else if (_caret > 0)
                {
                    Remove(_caret - StepBack(_caret), _caret);
                }

                break;
            case Key.Delete:
                if (_caret != _anchor)
                {
                    ReplaceSelection("");
                }
                else if (_caret < _text.Length)
                {
                    Remove(_caret, _caret + StepForward(_caret));
                }

                break;
            case Key.Left:
                Move(_caret != _anchor && !shift ? SelectionStart : _caret - (_caret > 0 ? StepBack(_caret) : 0), shift);
                break;
            case Key.Right:
                Move(_caret != _anchor && !shift ? SelectionEnd : _caret + (_caret < _text.Length ? StepForward(_caret) : 0), shift);
                break;
            case Key.Home:
                Move(0, shift);
                break;
            case Key.End:
                Move(_text.Length, shift);
                break;
            case Key.A when control:
                Select(0, _text.Length);
                break;
            case Key.C when control:
                Copy();
                break;
            case Key.X when control:
                if (!IsMasked && _caret != _anchor)
                {
                    Copy();
                    ReplaceSelection("");
                }
                break;
            case Key.V when control:
                if (Clipboard() is { } clipboard)
                {
                    Insert(clipboard.GetText());
                }

                break;
            case Key.Enter:
                _onSubmit.OnNext(_text);
                DeactivateInputField();
                break;
            case Key.Escape:
                DeactivateInputField();
                break;
        }
    }

    private void Copy()
    {
        if (!IsMasked && _caret != _anchor)
        {
            Clipboard()?.SetText(SelectedText);
        }
    }

    private IClipboard? Clipboard() => GameObject.Host is { } host ? UiSystem.For(host).Clipboard : null;

    private void Move(int position, bool extendSelection)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        if (!extendSelection)
        {
            _anchor = _caret;
        }

        _focusTime = Now();
    }

    private void Insert(string typed)
    {
        var start = SelectionStart;
        var rest = _text.Remove(start, SelectionEnd - start);
        var accepted = new StringBuilder();
        foreach (var c in typed)
        {
            var current = rest.Insert(start, accepted.ToString());
            var position = start + accepted.Length;
            if (_characterLimit > 0 && current.Length >= _characterLimit)
            {
                break;
            }

            if (!InputCharacterFilter.Accepts(_contentType, current, position, c))
            {
                continue;
            }

            var validated = ValidateInput?.Invoke(current, position, c) ?? c;
            if (validated != '\0')
            {
                accepted.Append(validated);
            }
        }
        if (accepted.Length == 0 && _caret == _anchor)
        {
            return;
        }

        ApplyEdit(rest.Insert(start, accepted.ToString()), start + accepted.Length);
    }

    private void ReplaceSelection(string replacement)
    {
        var start = SelectionStart;
        ApplyEdit(_text.Remove(start, SelectionEnd - start).Insert(start, replacement), start + replacement.Length);
    }

    private void Remove(int from, int to) => ApplyEdit(_text.Remove(from, to - from), from);

    private void ApplyEdit(string text, int caret)
    {
        var changed = text != _text;
        _text = text;
        _caret = _anchor = Math.Clamp(caret, 0, _text.Length);
        _focusTime = Now();
        Refresh();
        if (changed)
        {
            _onValueChanged.OnNext(_text);
        }
    }

    private void SetText(string? value, bool notify)
    {
        CheckThread();
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Refresh();
        if (notify)
        {
            _onValueChanged.OnNext(_text);
        }
    }

    private void Refresh()
    {
        if (_textComponent is { IsDestroyed: false } label)
        {
            label.RichText = false;
            label.WordWrapping = false;
            label.Text = DisplayText;
        }
        if (_placeholder is { IsDestroyed: false } placeholder)
        {
            placeholder.Enabled = _text.Length == 0;
        }
    }

    private int StepBack(int index) => index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? 2 : 1;

    private int StepForward(int index) => index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? 2 : 1;

    private int IndexAt(Vector2 screenPoint)
    {
        if (_textComponent is null || GameObject.Host is not { } host || !TryMeasure(_textComponent, UiSystem.For(host).TextMeasurer, out var geometry))
        {
            return _text.Length;
        }

        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            var distance = MathF.Abs(geometry.X(i) - screenPoint.X);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool TryMeasure(Label label, Rendering.ITextMeasurer measurer, out CaretGeometry geometry)
    {
        geometry = default;
        var rect = label.RectTransform.Rect;
        var quad = ScreenQuad.Of(label.RectTransform);
        var scale = quad.ScaleY(rect.Height);
        if (scale <= 0f)
        {
            return false;
        }

        var pixelSize = label.EffectiveFontSize * scale;
        var bounds = quad.Bounds;
        var display = DisplayText;
        var lineWidth = measurer.MeasureWidth(display, pixelSize);
        var lineHeight = Rendering.TextLayout.LineHeight(pixelSize);
        var left = bounds.X + (bounds.Width - lineWidth) * label.Alignment.Horizontal();
        var top = bounds.Y + (bounds.Height - lineHeight) * label.Alignment.Vertical();
        geometry = new CaretGeometry(display, left, top, lineHeight, pixelSize, measurer);
        return true;
    }

    private static double Now() => EngineHost.Current?.Time.UnscaledTime ?? 0.0;

    private readonly record struct CaretGeometry(string Display, float Left, float Top, float Height, float PixelSize, Rendering.ITextMeasurer Measurer)
    {
        public float X(int index) => Left + Measurer.MeasureWidth(Display[..Math.Clamp(index, 0, Display.Length)], PixelSize);
    }
}
