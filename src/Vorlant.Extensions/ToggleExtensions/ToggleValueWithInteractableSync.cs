using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>Keeps the toggle of this object non-interactable while it is on, so that tapping it cannot switch it off.</summary>
[RequireComponent(typeof(Toggle))]
public sealed class ToggleValueWithInteractableSync : Component
{
    private IDisposable? _subscription;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<Toggle>() is not { } toggle)
        {
            return;
        }

        toggle.Interactable = !toggle.IsOn;
        _subscription = toggle.OnValueChanged.Subscribe(isOn => toggle.Interactable = !isOn);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => DisposableExtensions.DisposeAndReset(ref _subscription);
}
