using Extensions.Components;
using Extensions.ToggleExtensions;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.SelectableExtensions;

/// <summary>
/// One style of the control of this object, applied at once when the component is enabled while the control's
/// interactable flag has the style's value, and with a tween in the frame the flag changes to it.
/// </summary>
public abstract class SelectableState : Component
{
    private bool _lastInteractable;

    /// <summary>The image looks of the style.</summary>
    public List<ImageState> Images { get; set; } = [];

    /// <summary>The graphic looks of the style.</summary>
    public List<GraphicState> Graphics { get; set; } = [];

    /// <summary>The label looks of the style.</summary>
    public List<TextStyleState> Texts { get; set; } = [];

    /// <summary>A press feedback switched on or off by the style; none leaves it alone.</summary>
    public GraphicsPressScaleAnimation? PressScaleAnimation { get; set; }

    /// <summary>Whether the style switches the press feedback on.</summary>
    public bool PressScaleAnimationState { get; set; }

    /// <summary>Tween length in seconds for a change; 0 when not set.</summary>
    public float Duration { get; set; }

    /// <summary>The control of this object.</summary>
    public Selectable? Selectable { get; private set; }

    /// <summary>The interactable value this style stands for.</summary>
    protected abstract bool StateValue { get; }

    /// <summary>Applies every look over <paramref name="duration"/>, then switches the press feedback as the style says.</summary>
    public void Apply(float duration)
    {
        foreach (var image in Images)
            image.Apply(duration);
        foreach (var graphic in Graphics)
            graphic.Apply(duration);
        foreach (var text in Texts)
            text.Apply(duration);
        if (PressScaleAnimation is { } press)
            press.Enabled = PressScaleAnimationState;
    }

    /// <summary>Applies the style over <see cref="Duration"/>.</summary>
    public void Apply() => Apply(Duration);

    /// <inheritdoc />
    protected override void Start() => Selectable ??= GetComponent<Selectable>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Selectable ??= GetComponent<Selectable>();
        if (Selectable is null)
            return;
        _lastInteractable = Selectable.Interactable;
        if (_lastInteractable == StateValue)
            Apply(0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Selectable is null)
            return;
        var interactable = Selectable.Interactable;
        if (interactable == _lastInteractable)
            return;
        _lastInteractable = interactable;
        if (interactable == StateValue)
            Apply(Duration);
    }
}
