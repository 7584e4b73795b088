using System.Numerics;
using R3;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI.Events;

namespace Vorlant.Engine.UI;

/// <summary>
/// A control that shows the selected one of its options and, when clicked, opens a list of all of them below
/// itself; clicking an option selects it and closes the list, clicking anywhere else only closes it.
/// </summary>
/// <remarks>
/// The list is built on the root canvas while open, so it is drawn over everything of that canvas. The caption
/// label (and image) show the selected option after every change of value or options.
/// </remarks>
public class Dropdown : Selectable, IPointerClickHandler
{
    private readonly Subject<int> _onValueChanged = new();
    private List<DropdownOption> _options = [];
    private int _value;
    private Label? _captionText;
    private Image? _captionImage;
    private GameObject? _blocker;
    private GameObject? _list;

    /// <summary>The options, in order; call <see cref="RefreshShownValue"/> after changing the list directly.</summary>
    public List<DropdownOption> Options
    {
        get => _options;
        set
        {
            _options = value ?? [];
            RefreshShownValue();
        }
    }

    /// <summary>The index of the selected option; setting it publishes <see cref="OnValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The label that shows the selected option's text.</summary>
    public Label? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    /// <summary>The image that shows the selected option's image.</summary>
    public Image? CaptionImage
    {
        get => _captionImage;
        set
        {
            _captionImage = value;
            RefreshShownValue();
        }
    }

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 80f;

    /// <summary>Font size of the rows of the open list.</summary>
    public float ItemFontSize { get; set; } = 36f;

    /// <summary>Background of the open list.</summary>
    public Color ListColor { get; set; } = new(0.97f, 0.97f, 0.97f);

    /// <summary>Background of the selected row of the open list.</summary>
    public Color SelectedItemColor { get; set; } = new(0.8f, 0.87f, 1f);

    /// <summary>Text colour of the rows of the open list.</summary>
    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>Each change of the selected index.</summary>
    public Observable<int> OnValueChanged => _onValueChanged;

    /// <summary>Selects an option without publishing the change.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Adds options with these texts.</summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        _options.AddRange(texts.Select(t => new DropdownOption(t)));
        RefreshShownValue();
    }

    /// <summary>Adds options.</summary>
    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Removes the option at an index; the value stays in range.</summary>
    public void RemoveOption(int index)
    {
        _options.RemoveAt(index);
        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
        RefreshShownValue();
    }

    /// <summary>Removes every option; the value goes back to 0.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the selected option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (_captionText is { IsDestroyed: false } caption)
        {
            caption.Text = option?.Text ?? "";
        }

        if (_captionImage is { IsDestroyed: false } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Platform.PointerButton.Primary || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || GetComponentInParent<Canvas>() is not { } canvas || Transform is not RectTransform own)
        {
            return;
        }

        var root = canvas.RootCanvas.RectTransform;

        _blocker = Place.FillChild(root, "Dropdown Blocker").GameObject;
        var blockerImage = _blocker.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.Subscribe(_ => Hide());

        // The list hangs below the control, as wide as it, in the root canvas's frame.
        Span<Vector3> corners = stackalloc Vector3[4];
        own.GetWorldCorners(corners);
        var toRoot = root.WorldToLocalMatrix;
        var bottomLeft = Vector3.Transform(corners[0], toRoot);
        var bottomRight = Vector3.Transform(corners[3], toRoot);
        var height = ItemHeight * Math.Max(1, _options.Count);
        _list = new GameObject("Dropdown List", typeof(RectTransform));
        var listRect = (RectTransform)_list.Transform;
        listRect.SetParent(root, worldPositionStays: false);
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(bottomRight.X - bottomLeft.X, height);
        listRect.AnchoredPosition = new Vector2(bottomLeft.X, bottomLeft.Y);
        _list.AddComponent<Image>().Color = ListColor;
        for (var i = 0; i < _options.Count; i++)
        {
            AddItem(listRect, i);
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        EngineObject.Destroy(_list);
        EngineObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _onValueChanged.OnCompleted();

    private void AddItem(RectTransform list, int index)
    {
        var item = new GameObject($"Item {index}: {_options[index].Text}", typeof(RectTransform));
        var rect = (RectTransform)item.Transform;
        rect.SetParent(list, worldPositionStays: false);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, ItemHeight);
        rect.AnchoredPosition = new Vector2(0f, -ItemHeight * index);
        var background = item.AddComponent<Image>();
        background.Color = index == _value ? SelectedItemColor : Color.Clear;
        var button = item.AddComponent<Button>();
        button.TargetGraphic = background;
        var chosen = index;
        button.OnClick.Subscribe(_ =>
        {
            Value = chosen;
            Hide();
        });

        var labelRect = Place.FillChild(rect, "Text");
        labelRect.OffsetMin = new Vector2(ItemHeight * 0.3f, 0f);
        var label = labelRect.GameObject.AddComponent<Label>();
        label.Text = _options[index].Text;
        label.RichText = false;
        label.FontSize = ItemFontSize;
        label.Color = ItemTextColor;
        label.Alignment = Alignment.Left;
        label.RaycastTarget = false;
    }

    private void Set(int value, bool notify)
    {
        CheckThread();
        if (_options.Count == 0)
        {
            return;
        }

        value = Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
        {
            return;
        }

        _value = value;
        RefreshShownValue();
        if (notify)
        {
            _onValueChanged.OnNext(value);
        }
    }
}
