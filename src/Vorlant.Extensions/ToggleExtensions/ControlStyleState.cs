using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>
/// One style of the control of this object for one value of a flag of it: applied at once when the component
/// is enabled while the flag has the style's value, and with a tween when the flag changes to it.
/// </summary>
/// <typeparam name="TControl">The kind of control whose flag the style follows.</typeparam>
public abstract class ControlStyleState<TControl> : Component
    where TControl : Selectable
{
    /// <summary>The image looks of the style.</summary>
    public List<ImageState> Images { get; set; } = [];

    /// <summary>The graphic looks of the style.</summary>
    public List<GraphicState> Graphics { get; set; } = [];

    /// <summary>Tween length in seconds for a change; 0 when not set.</summary>
    public float Duration { get; set; }

    /// <summary>The control of this object; none until the component is first enabled or started.</summary>
    protected TControl? Control { get; private set; }

    /// <summary>The flag value this style stands for.</summary>
    protected abstract bool StateValue { get; }

    /// <summary>Applies every image look, then every graphic look, over <paramref name="duration"/>.</summary>
    public virtual void Apply(float duration)
    {
        foreach (var image in Images)
        {
            image.Apply(duration);
        }

        foreach (var graphic in Graphics)
        {
            graphic.Apply(duration);
        }
    }

    /// <summary>Applies the style over <see cref="Duration"/>.</summary>
    public void Apply() => Apply(Duration);

    /// <inheritdoc />
    protected override void Start() => Control ??= GetComponent<TControl>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Enabling comes before the first start: the control is looked up here as well.
        Control ??= GetComponent<TControl>();
        if (Control is not { } control)
        {
            return;
        }

        var value = FlagOf(control);
        if (value == StateValue)
        {
            Apply(0f);
        }

        Follow(control, value);
    }

    /// <summary>The flag of the control that the style follows.</summary>
    protected abstract bool FlagOf(TControl control);

    /// <summary>Starts following the control's flag while the component is enabled; <paramref name="value"/> is the flag now.</summary>
    protected abstract void Follow(TControl control, bool value);

    /// <summary>Tweens to the style when the flag has changed to its value.</summary>
    protected void FlagChanged(bool value)
    {
        if (value == StateValue)
        {
            Apply(Duration);
        }
    }
}
