using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>The value that the toggle of this object stands for.</summary>
[RequireComponent(typeof(Toggle))]
public abstract class ToggleValue<T> : Component
{
    private Toggle? _toggle;

    /// <summary>The stored value.</summary>
    public T Value { get; set; } = default!;

    /// <summary>The toggle of this object, looked up on first use.</summary>
    public Toggle? Toggle
    {
        get
        {
            if (_toggle is null || _toggle.IsDestroyed)
            {
                _toggle = GetComponent<Toggle>();
            }

            return _toggle;
        }
    }
}
