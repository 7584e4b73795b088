namespace Vorlant.HomeScreen.UI;

public sealed partial class AlgorandWalletConnectingPresenter
{
    /// <summary>What the waiting screen reports.</summary>
    /// <param name="OnConnected">A reload found a linked wallet.</param>
    /// <param name="OnClosed">The close button was pressed.</param>
    public sealed record Callbacks(Action OnConnected, Action OnClosed);
}
