namespace Vorlant.HomeScreen.UI;

public sealed partial class WaitingPresenter
{
    /// <summary>What the waiting panel reports.</summary>
    /// <param name="OnCanceled">Runs on the cancel button; none hides the button.</param>
    public readonly record struct Callbacks(Action? OnCanceled);
}
