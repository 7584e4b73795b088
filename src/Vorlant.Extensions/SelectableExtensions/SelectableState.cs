using Extensions.Components;
using Extensions.ToggleExtensions;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.SelectableExtensions;

/// <summary>
/// One style of the control of this object, applied at once when the component is enabled while the control's
/// interactable flag has the style's value, and with a tween in the frame the flag changes to it.
/// </summary>
[RequireComponent(typeof(Selectable))]
public abstract class SelectableState : ControlStyleState<Selectable>
{
    private bool _lastInteractable;

    /// <summary>The label looks of the style.</summary>
    public List<TextStyleState> Texts { get; set; } = [];

    /// <summary>A press feedback switched on or off by the style; none leaves it alone.</summary>
    public GraphicsPressScaleAnimation? PressScaleAnimation { get; set; }

    /// <summary>Whether the style switches the press feedback on.</summary>
    public bool PressScaleAnimationState { get; set; }

    /// <summary>The control of this object.</summary>
    public Selectable? Selectable => Control;

    /// <summary>Applies every image, graphic and label look over <paramref name="duration"/>, then switches the press feedback as the style says.</summary>
    public override void Apply(float duration)
    {
        base.Apply(duration);
        foreach (var text in Texts)
        {
            text.Apply(duration);
        }

        if (PressScaleAnimation is { } press)
        {
            press.Enabled = PressScaleAnimationState;
        }
    }

    /// <inheritdoc />
    protected override bool FlagOf(Selectable control) => control.Interactable;

    /// <inheritdoc />
    protected override void Follow(Selectable control, bool value) => _lastInteractable = value;

    /// <inheritdoc />
    protected override void Update()
    {
        // The control raises no event when its flag changes: it is read every frame.
        if (Control is null)
        {
            return;
        }

        var interactable = Control.Interactable;
        if (interactable == _lastInteractable)
        {
            return;
        }

        _lastInteractable = interactable;
        FlagChanged(interactable);
    }
}
