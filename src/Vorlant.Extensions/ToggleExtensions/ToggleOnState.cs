namespace Extensions.ToggleExtensions;

/// <summary>The style of the toggle while it is on.</summary>
public sealed class ToggleOnState : ToggleState
{
    /// <inheritdoc />
    protected override bool StateValue => true;
}
