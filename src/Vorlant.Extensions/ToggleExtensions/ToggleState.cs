using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>
/// One style of the toggle of this object, applied at once when the component is enabled while the toggle has
/// the style's value, and with a tween each time the toggle changes to it while the component is enabled.
/// </summary>
[RequireComponent(typeof(Toggle))]
public abstract class ToggleState : ControlStyleState<Toggle>
{
    private IDisposable? _subscription;

    /// <summary>The toggle of this object.</summary>
    public Toggle? Toggle => Control;

    /// <inheritdoc />
    protected override bool FlagOf(Toggle control) => control.IsOn;

    /// <inheritdoc />
    protected override void Follow(Toggle control, bool value) => _subscription = control.OnValueChanged.Subscribe(FlagChanged);

    /// <inheritdoc />
    protected override void OnDisable() => DisposableExtensions.DisposeAndReset(ref _subscription);
}
