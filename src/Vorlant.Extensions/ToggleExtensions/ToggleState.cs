using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>
/// One style of the toggle of this object, applied at once when the component is enabled while the toggle has
/// the style's value, and with a tween each time the toggle changes to it while the component is enabled.
/// </summary>
public abstract class ToggleState : Component
{
    private IDisposable? _subscription;

    /// <summary>The image looks of the style.</summary>
    public List<ImageState> Images { get; set; } = [];

    /// <summary>The graphic looks of the style.</summary>
    public List<GraphicState> Graphics { get; set; } = [];

    /// <summary>Tween length in seconds for a change; 0 when not set.</summary>
    public float Duration { get; set; }

    /// <summary>The toggle of this object.</summary>
    public Toggle? Toggle { get; private set; }

    /// <summary>The toggle value this style stands for.</summary>
    protected abstract bool StateValue { get; }

    /// <summary>Applies every image look, then every graphic look, over <paramref name="duration"/>.</summary>
    public void Apply(float duration)
    {
        foreach (var image in Images)
            image.Apply(duration);
        foreach (var graphic in Graphics)
            graphic.Apply(duration);
    }

    /// <summary>Applies the style over <see cref="Duration"/>.</summary>
    public void Apply() => Apply(Duration);

    /// <inheritdoc />
    protected override void Start() => Toggle ??= GetComponent<Toggle>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Enabling comes before the first start: the toggle is looked up here as well.
        Toggle ??= GetComponent<Toggle>();
        if (Toggle is not { } toggle)
            return;
        if (toggle.IsOn == StateValue)
            Apply(0f);
        _subscription = toggle.OnValueChanged.Where(isOn => isOn == StateValue).Subscribe(_ => Apply(Duration));
    }

    /// <inheritdoc />
    protected override void OnDisable() => DisposableExtensions.DisposeAndReset(ref _subscription);
}
