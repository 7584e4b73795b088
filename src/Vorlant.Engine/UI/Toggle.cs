using R3;
using Vorlant.Engine.UI.Events;

namespace Vorlant.Engine.UI;

/// <summary>
/// An on/off control: a click flips it, its mark graphic shows while it is on, and in a
/// <see cref="ToggleGroup"/> switching one on switches the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private readonly Subject<bool> _onValueChanged = new();
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>The value; setting it publishes <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
            {
                return;
            }

            _group?.UnregisterToggle(this);
            _group = value;
            if (IsActiveAndEnabled)
            {
                RegisterWithGroup();
            }
        }
    }

    /// <summary>The mark shown while on (its canvas renderer's alpha is 1 when on, 0 when off).</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowMark();
        }
    }

    /// <summary>Each change of the value, with the new value.</summary>
    public Observable<bool> OnValueChanged => _onValueChanged;

    /// <summary>Sets the value without publishing it (the group still switches the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Platform.PointerButton.Primary || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsOn = !_isOn;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        RegisterWithGroup();
        ShowMark();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _onValueChanged.OnCompleted();

    private void RegisterWithGroup()
    {
        if (_group is null)
        {
            return;
        }

        _group.RegisterToggle(this);
        if (_isOn && _group.IsActiveAndEnabled)
        {
            _group.NotifyToggleOn(this, sendCallback: false);
        }
    }

    private void Set(bool value, bool notify)
    {
        CheckThread();
        if (_isOn == value)
        {
            return;
        }

        var group = _group is { IsActiveAndEnabled: true } g && IsActiveAndEnabled ? g : null;
        // In a group that must keep one toggle on, the last one on cannot be switched off.
        if (!value && group is { AllowSwitchOff: false } && !group.AnyTogglesOn(except: this))
        {
            return;
        }

        _isOn = value;
        if (value)
        {
            group?.NotifyToggleOn(this, notify);
        }

        ShowMark();
        if (notify)
        {
            _onValueChanged.OnNext(value);
        }
    }

    private void ShowMark()
    {
        if (_graphic is { IsDestroyed: false } mark)
        {
            mark.CanvasRenderer.Alpha = _isOn ? 1f : 0f;
        }
    }
}
