namespace Extensions.ToggleExtensions;

/// <summary>The style of the toggle while it is off.</summary>
public sealed class ToggleOffState : ToggleState
{
    /// <inheritdoc />
    protected override bool StateValue => false;
}
