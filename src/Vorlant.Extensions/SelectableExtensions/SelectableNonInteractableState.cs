namespace Extensions.SelectableExtensions;

/// <summary>The style of the control while it is not interactable.</summary>
public sealed class SelectableNonInteractableState : SelectableState
{
    /// <inheritdoc />
    protected override bool StateValue => false;
}
