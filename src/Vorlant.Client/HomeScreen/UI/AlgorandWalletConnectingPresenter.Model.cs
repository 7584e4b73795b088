namespace Vorlant.HomeScreen.UI;

public sealed partial class AlgorandWalletConnectingPresenter
{
    /// <summary>The waiting screen draws nothing of a model.</summary>
    public readonly record struct Model;
}
