namespace Vorlant.HomeScreen.UI;

public sealed partial class WaitingPresenter
{
    /// <summary>What the waiting panel shows.</summary>
    /// <param name="Message">The text before the running dots.</param>
    public readonly record struct Model(string Message);
}
