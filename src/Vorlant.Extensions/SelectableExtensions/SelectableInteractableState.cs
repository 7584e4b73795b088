namespace Extensions.SelectableExtensions;

/// <summary>The style of the control while it is interactable.</summary>
public sealed class SelectableInteractableState : SelectableState
{
    /// <inheritdoc />
    protected override bool StateValue => true;
}
