using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>The value of a toggle group: that of its first switched-on toggle.</summary>
[RequireComponent(typeof(ToggleGroup))]
public abstract class ToggleGroupValue<T> : Component
{
    private List<ToggleValue<T>>? _toggleValues;

    /// <summary>The group of this object; none before <see cref="Value"/> was first read.</summary>
    public ToggleGroup? ToggleGroup { get; private set; }

    /// <summary>The value components of the object's active children, found on the first request.</summary>
    public IReadOnlyList<ToggleValue<T>> ToggleValues => _toggleValues ??=
        Transform.Children.Where(child => child.GameObject.ActiveInHierarchy)
            .SelectMany(child => child.GetComponentsInChildren<ToggleValue<T>>())
            .ToList();

    /// <summary>The first switched-on toggle's value; the default when none is on or it carries no value.</summary>
    public T Value
    {
        get
        {
            if (ToggleGroup is null || ToggleGroup.IsDestroyed)
            {
                ToggleGroup = GetComponent<ToggleGroup>();
            }

            var active = ToggleGroup?.GetFirstActiveToggle();
            return active?.GetComponent<ToggleValue<T>>() is { } value ? value.Value : default!;
        }
    }
}
